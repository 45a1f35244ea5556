using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Kestrip.LevelManaging;

namespace Orvel.Kestrip.Bot;

/// <summary>
/// Plays the game through the pointer alone, as a player's finger would: it holds the pointer to run
/// and steers toward the lane worth most over the next stretch of track (collectables count for, walls
/// it can afford cost their degree, walls it cannot afford, water and thorn bushes rule a lane out),
/// lets go before the release zone, taps when the power meter is near its middle, steers the slide to
/// the centre, and on the end-of-level panel taps the next-level button after a win and the restart
/// button after a loss. Call <see cref="BeforeFrame"/> before every frame of the world. Given
/// <see cref="Human"/>, it plays as a person would: seeing less far, late, and a little off.
/// </summary>
public sealed class PlayBot
{
    /// <summary>Frames the bot looks at the end-of-level panel before it taps a button.</summary>
    public const int PanelPauseFrames = 45;

    private const int TapAgainFrames = 30;

    private const float BodyHalfWidth = 0.75f;
    private const float ReachHalfWidth = 1.1f;
    private const float Horizon = 24f;
    private const float DecisionDistance = 16f;
    private const float LetGoDistance = 3.5f;
    private const float MeterTolerance = 0.02f;
    private const float StayBonus = 0.75f;
    private const float SwitchDistance = 4.5f;
    private const float StuckSeconds = 0.5f;

    /// <summary>
    /// Seconds between the layers a shrinking zone takes while the mount is in it (one more on entry):
    /// the goo puddle's period as the levels author it. A rail takes one every 0.7 s and is priced at
    /// this too, but it spans the whole track, so it costs every lane that reaches it alike.
    /// </summary>
    private const float ShrinkPeriod = 0.3f;

    private readonly World _world;
    private readonly ScriptedInput _input;
    private LevelView? _view;
    private StackMechanic? _finished;
    private float _lane;
    private float _lastMeter = -1f;
    private int _endFrames;
    private int _startFrame;

    // The human-like player's state: the lanes it chose and when, the one it acts on, its finger's wander and its aim on the meter.
    private readonly Queue<(double Time, float Lane)> _seen = new();
    private readonly Random? _random;
    private float _acting;
    private float _wander;
    private float _meterAim = 0.5f;
    private float _lastZ;
    private double _movedAt;

    public PlayBot(World world, ScriptedInput input, HumanTraits? human = null)
    {
        _world = world;
        _input = input;
        Human = human;
        if (human is not null) _random = new Random(human.Seed);
    }

    /// <summary>How the bot plays as a person; null for the perfect player.</summary>
    public HumanTraits? Human { get; }

    /// <summary>The result of the level that ended last; null until one has ended.</summary>
    public LevelOutcome? LastOutcome { get; private set; }

    /// <summary>Raised once for every level that ends, with its result.</summary>
    public event Action<LevelOutcome>? LevelEnded;

    /// <summary>Tap restart after a win too, so the same level is played again and again (benchmarks).</summary>
    public bool ReplayAfterWin { get; init; }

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
            _seen.Clear();
            _acting = 0f;
            _wander = 0f;
            _lastZ = float.NegativeInfinity;
            _movedAt = _world.Clock.GameTime;
            _meterAim = Human is null ? 0.5f : Math.Clamp(0.5f + Gaussian() * Human.MeterErrorSeconds * _view.MeterSpeed, 0.02f, 0.98f);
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
        float z = view.Along(movement.Transform.Position);
        // A finger still down on entering the release zone would launch at once with almost no power.
        if (view.ReleaseStartZ - z < LetGoDistance)
        {
            _input.Release();
            return;
        }
        if (Human is null)
        {
            _lane = ChooseLane(view, movement.Transform.Position.X, z, Horizon);
            Steer(view, _lane);
            return;
        }
        // The lane is chosen from what is in sight now; the finger follows a reaction time later, and wanders.
        _lane = _acting;
        double now = _world.Clock.GameTime;
        if (z > _lastZ + 0.05f) (_lastZ, _movedAt) = (z, now);
        // Held up against something it did not see in time, a person steers off it, whatever it brushes on the way.
        bool stuck = now - _movedAt > StuckSeconds;
        _seen.Enqueue((now, ChooseLane(view, movement.Transform.Position.X, z, Human.SightDistance, ignoreThePath: stuck)));
        while (_seen.Count > 0 && _seen.Peek().Time <= now - Human.ReactionSeconds) _acting = _seen.Dequeue().Lane;
        float dt = _world.Clock.FrameDeltaTime;
        _wander += -_wander * dt / Human.NoiseSeconds + Human.SteerNoise * MathF.Sqrt(2f * dt / Human.NoiseSeconds) * Gaussian();
        Steer(view, _acting + _wander);
    }

    /// <summary>A draw of the standard normal distribution (Box and Muller).</summary>
    private float Gaussian()
    {
        double u = 1.0 - _random!.NextDouble(), v = _random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }

    private void Finish(LevelView view)
    {
        var stack = view.Stack;
        var outcome = new LevelOutcome(_world.ActiveScene.Name, !stack.HasLost, stack.score, stack.HasLost ? 1 : stack.Multiplier,
            _world.Clock.FrameCount - _startFrame);
        LastOutcome = outcome;
        _finished = stack;
        _endFrames = 0;
        _input.Release();
        LevelEnded?.Invoke(outcome);
    }

    /// <summary>
    /// Looks at the panel for a moment, then taps its button: a press in one frame and the release in
    /// the next, again every half second until the level goes (a tap can miss while the panel fades in).
    /// </summary>
    private void AnswerPanel()
    {
        _endFrames++;
        if (_endFrames < PanelPauseFrames) return;
        var button = LastOutcome!.Value.Won && !ReplayAfterWin ? _view!.NextButton : _view!.RestartButton;
        if ((_endFrames - PanelPauseFrames) % TapAgainFrames == 0) _input.Press(Canvas.ScreenRectOf(button.Transform).Center);
        else _input.Release();
    }

    /// <summary>
    /// Taps in the frame whose meter step lands nearest its aim (the meter moves before it reads the
    /// touch): the middle, or for the human-like player the middle missed by its timing error.
    /// </summary>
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
        float tolerance = MathF.Max(MeterTolerance, MathF.Abs(step) * 0.5f);
        if (step != 0f && MathF.Abs(next - _meterAim) <= tolerance) _input.Press(PointerFor(view, 0f));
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

    /// <summary>
    /// The lane to head for: among the lanes the bot can reach without brushing an obstacle, the open
    /// ones (nothing that ends the run within <see cref="DecisionDistance"/>) by what they are worth,
    /// else the one whose trouble lies furthest ahead.
    /// </summary>
    private float ChooseLane(LevelView view, float x, float z, float horizon, bool ignoreThePath = false)
    {
        int score = view.Stack.score;
        float choice = _lane;
        bool bestOpen = false;
        float bestKey = float.NegativeInfinity;
        foreach (float lane in TrackLanes.All)
        {
            if (lane != _lane && !ignoreThePath && PathBlocked(view, x, lane, z)) continue;
            float value = LaneValue(view, lane, z, horizon, score, out float blockedAt);
            if (lane == _lane) value += StayBonus;
            bool open = blockedAt > DecisionDistance;
            float key = open ? value : blockedAt + value * 0.01f;
            if ((open && !bestOpen) || (open == bestOpen && key > bestKey))
            {
                bestOpen = open;
                bestKey = key;
                choice = lane;
            }
        }
        return choice;
    }

    /// <summary>What a lane is worth up to the first thing in it that would end the run, and how far ahead that thing is.</summary>
    private static float LaneValue(LevelView view, float lane, float z, float horizon, int score, out float blockedAt)
    {
        float ahead = z + horizon;
        blockedAt = float.PositiveInfinity;
        foreach (var (wall, print) in view.Walls)
        {
            if (wall.isBroken || wall.degree < score || print.MaxZ < z || print.MinZ > ahead || !print.CoversLane(lane, BodyHalfWidth)) continue;
            blockedAt = MathF.Min(blockedAt, print.MinZ - z);
        }
        foreach (var (kind, print) in view.Hazards)
        {
            if (kind == HazardKind.Shrinking || print.MaxZ < z - 1f || print.MinZ > ahead || !print.CoversLane(lane, BodyHalfWidth)) continue;
            blockedAt = MathF.Min(blockedAt, MathF.Max(print.MinZ - z, 0f));
        }
        float until = MathF.Min(ahead, z + blockedAt);

        float value = 0f;
        foreach (var collectable in view.Collectables)
        {
            if (collectable.IsMissing() || !collectable.SceneObject.ActiveInHierarchy) continue;
            var position = collectable.Transform.Position;
            float along = view.Along(position);
            if (along < z || along > until || MathF.Abs(position.X - lane) > ReachHalfWidth) continue;
            if (collectable.SceneObject.GetComponent<Collider>() is { Enabled: true }) value += collectable.score;
        }
        foreach (var (wall, print) in view.Walls)
        {
            if (wall.isBroken || wall.degree >= score || print.MaxZ < z || print.MinZ > until || !print.CoversLane(lane, BodyHalfWidth)) continue;
            value -= wall.degree + 1f;
        }
        foreach (var (kind, print) in view.Hazards)
        {
            if (kind != HazardKind.Shrinking || print.MaxZ < z - 1f || print.MinZ > until || !print.CoversLane(lane, BodyHalfWidth)) continue;
            value -= print.Length / MathF.Max(MathF.Abs(view.Movement.MoveSpeed), 1f) / ShrinkPeriod + 1f;
        }
        return value;
    }

    /// <summary>Whether moving across from <paramref name="x"/> to <paramref name="lane"/> now would brush a wall, water or a bush on the way.</summary>
    private static bool PathBlocked(LevelView view, float x, float lane, float z)
    {
        float from = MathF.Min(x, lane) - BodyHalfWidth, to = MathF.Max(x, lane) + BodyHalfWidth;
        float near = z - 1f, far = z + SwitchDistance;
        foreach (var (wall, print) in view.Walls)
            if (!wall.isBroken && Crosses(print, from, to, near, far)) return true;
        foreach (var (kind, print) in view.Hazards)
            if (kind != HazardKind.Shrinking && Crosses(print, from, to, near, far)) return true;
        return false;
    }

    private static bool Crosses(Footprint print, float from, float to, float near, float far) =>
        print.MaxX > from && print.MinX < to && print.MaxZ > near && print.MinZ < far;
}

/// <summary>How a level ended: its scene, whether it was won, the score at the end, the end marker's multiplier and the frames it took.</summary>
public readonly record struct LevelOutcome(string Level, bool Won, int Score, int Multiplier, int Frames);
