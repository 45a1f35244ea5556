using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.UI;

namespace Orvel.Kestrip.Bot;

/// <summary>
/// Plays the game through the pointer alone, as a player's finger would: it holds the pointer to run
/// and steers toward the lane worth most over the next stretch of track (collectables count for, walls
/// it can afford cost their degree, walls it cannot afford, water and thorn bushes rule a lane out),
/// lets go before the release zone, taps when the power meter is near its middle, steers the slide to
/// the centre, and on the end-of-level panel taps the next-level button after a win and the restart
/// button after a loss. Call <see cref="BeforeFrame"/> before every frame of the world.
/// </summary>
public sealed class PlayBot
{
    /// <summary>Frames the bot looks at the end-of-level panel before it taps a button.</summary>
    public const int PanelPauseFrames = 45;

    private static readonly float[] Lanes = [-2f, 0f, 2f];
    private const float BodyHalfWidth = 0.75f;
    private const float ReachHalfWidth = 1.1f;
    private const float Horizon = 24f;
    private const float DecisionDistance = 16f;
    private const float LetGoDistance = 3.5f;
    private const float MeterTolerance = 0.02f;
    private const float StayBonus = 0.75f;
    private const float Blocked = -1000f;

    private readonly World _world;
    private readonly ScriptedInput _input;
    private LevelView? _view;
    private StackMechanic? _finished;
    private float _lane;
    private float _lastMeter = -1f;
    private int _endFrames;
    private int _startFrame;

    public PlayBot(World world, ScriptedInput input)
    {
        _world = world;
        _input = input;
    }

    /// <summary>The result of the level that ended last; null until one has ended.</summary>
    public LevelOutcome? LastOutcome { get; private set; }

    /// <summary>Raised once for every level that ends, with its result.</summary>
    public event Action<LevelOutcome>? LevelEnded;

    /// <summary>Whether a level is being played (from its first frame to its result).</summary>
    public bool Playing => _view is not null && _finished is null;

    /// <summary>Sets the pointer for the coming frame.</summary>
    public void BeforeFrame()
    {
        if (_view is null || _view.Stack.IsMissing())
        {
            _input.Release();
            _view = _finished is null || _finished.IsMissing() ? LevelView.Of(_world) : null;
            if (_view is null) return;
            _finished = null;
            _lane = 0f;
            _lastMeter = -1f;
            _startFrame = _world.Clock.FrameCount;
        }
        if (_finished is not null)
        {
            AnswerPanel();
            return;
        }

        var view = _view;
        var stack = view.Stack;
        var movement = view.Movement;
        if (stack.HasEnded)
        {
            Finish(view);
            return;
        }
        if (movement.WaitingToWin && !movement.Released)
        {
            TimeTheMeter(view);
            return;
        }
        if (movement.Released)
        {
            Steer(view, 0f);
            return;
        }
        float z = movement.Transform.Position.Z;
        // A finger still down on entering the release zone would launch at once with almost no power.
        if (view.ReleaseStartZ - z < LetGoDistance)
        {
            _input.Release();
            return;
        }
        _lane = ChooseLane(view, z);
        Steer(view, _lane);
    }

    private void Finish(LevelView view)
    {
        var stack = view.Stack;
        var outcome = new LevelOutcome(_world.ActiveScene.Name, !stack.HasLost, stack.score, _world.Clock.FrameCount - _startFrame);
        LastOutcome = outcome;
        _finished = stack;
        _endFrames = 0;
        _input.Release();
        LevelEnded?.Invoke(outcome);
    }

    /// <summary>Looks at the panel for a moment, then taps its button: a press in one frame and the release in the next.</summary>
    private void AnswerPanel()
    {
        _endFrames++;
        if (_endFrames < PanelPauseFrames) return;
        var button = LastOutcome!.Value.Won ? _view!.NextButton : _view!.RestartButton;
        if (_endFrames == PanelPauseFrames)
        {
            var rect = Canvas.ScreenRectOf(button.Transform);
            _input.Press(rect.Center);
        }
        else _input.Release();
    }

    /// <summary>Taps in the frame whose meter step lands nearest the middle (the meter moves before it reads the touch).</summary>
    private void TimeTheMeter(LevelView view)
    {
        var meter = view.Meter;
        if (meter is null || !meter.SceneObject.ActiveInHierarchy)
        {
            _input.Release();
            return;
        }
        float value = meter.Value;
        float step = _lastMeter < 0f ? 0f : value - _lastMeter;
        _lastMeter = value;
        float next = value + step;
        if (next > 1f) next = 2f - next;
        else if (next < 0f) next = -next;
        if (step != 0f && MathF.Abs(next - 0.5f) <= MeterTolerance) _input.Press(PointerFor(view, 0f));
        else _input.Release();
    }

    private void Steer(LevelView view, float x) => _input.Press(PointerFor(view, x));

    /// <summary>The screen point whose horizontal position names <paramref name="x"/> as the steering target.</summary>
    public static Vector2 PointerFor(World world, float fieldWidth, float x)
    {
        float viewport = Math.Clamp(0.5f + x / fieldWidth, 0f, 1f);
        return new Vector2(viewport * world.Screen.Width, world.Screen.Height * 0.7f);
    }

    private Vector2 PointerFor(LevelView view, float x) => PointerFor(_world, view.FieldWidth, x);

    private float ChooseLane(LevelView view, float z)
    {
        int score = view.Stack.score;
        float best = float.NegativeInfinity;
        float choice = _lane;
        foreach (float lane in Lanes)
        {
            float value = LaneValue(view, lane, z, score);
            if (lane == _lane) value += StayBonus;
            if (value > best)
            {
                best = value;
                choice = lane;
            }
        }
        return choice;
    }

    private static float LaneValue(LevelView view, float lane, float z, int score)
    {
        float value = 0f;
        float ahead = z + Horizon;
        foreach (var collectable in view.Collectables)
        {
            if (collectable.IsMissing() || !collectable.SceneObject.ActiveInHierarchy) continue;
            var position = collectable.Transform.Position;
            if (position.Z < z || position.Z > ahead || MathF.Abs(position.X - lane) > ReachHalfWidth) continue;
            if (collectable.SceneObject.GetComponent<Collider>() is { Enabled: true }) value += collectable.score;
        }
        foreach (var (wall, print) in view.Walls)
        {
            if (wall.isBroken || print.MaxZ < z || print.MinZ > ahead || !print.CoversLane(lane, BodyHalfWidth)) continue;
            value += wall.degree < score ? -wall.degree - 1f : Cost(print, z);
        }
        foreach (var (kind, print) in view.Hazards)
        {
            if (print.MaxZ < z - 1f || print.MinZ > ahead || !print.CoversLane(lane, BodyHalfWidth)) continue;
            value += kind switch
            {
                HazardKind.Shrinking => -(print.Length / MathF.Max(view.Movement.MoveSpeed, 1f)) / 0.3f - 1f,
                _ => Cost(print, z),
            };
        }
        return value;
    }

    /// <summary>What an obstacle that ends the run costs: everything when it is near, less while there is time to get round it.</summary>
    private static float Cost(Footprint print, float z) => print.MinZ - z < DecisionDistance ? Blocked : -10f;
}

/// <summary>How a level ended: its scene, whether it was won, the score at the end and the frames it took.</summary>
public readonly record struct LevelOutcome(string Level, bool Won, int Score, int Frames);
