namespace Orvel.Engine;

/// <summary>
/// The world's one clock. The host drives it: a real clock in the window, a fixed step headless,
/// so nothing in the engine reads the wall clock.
/// </summary>
public sealed class Clock
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = DefaultFixedDeltaTime;

    /// <summary>50 physics steps a second: smooth enough for a runner at the speeds it uses, cheap headless.</summary>
    public const float DefaultFixedDeltaTime = 1f / 50f;

    /// <summary>A frame longer than this (a hitch, a debugger pause) counts as this long.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    /// <summary>Game seconds of this frame: real delta × time scale; the fixed step inside a physics step.</summary>
    public float DeltaTime => InPhysicsStep ? _fixedDeltaTime * _timeScale : FrameDeltaTime;

    /// <summary>Game seconds of this frame outside of physics steps.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame, unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the world started.</summary>
    public double GameTime { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Number of frames started so far; the first frame is number 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>True while the physics steps of a frame run.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>How fast game time runs against real time; 0 stops game time and physics.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be 0 or more.");
            _timeScale = value;
        }
    }

    /// <summary>The physics step length in game seconds.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The physics step must be longer than 0 seconds.");
            _fixedDeltaTime = value;
        }
    }

    internal void Advance(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        if (realDelta > MaximumDeltaTime) realDelta = MaximumDeltaTime;
        UnscaledDeltaTime = realDelta;
        FrameDeltaTime = realDelta * _timeScale;
        RealTime += realDelta;
        GameTime += FrameDeltaTime;
        FrameCount++;
    }
}
