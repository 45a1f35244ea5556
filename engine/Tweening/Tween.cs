namespace Orvel.Engine.Tweening;

/// <summary>
/// A handle to a tween, a sequence or a delayed call. The default handle is "none". Handles carry the
/// generation of the tween they were made for: once that tween is killed the handle goes stale
/// (<see cref="IsAlive"/> false) and every setting and control on it does nothing, even after the
/// pooled object behind it serves another tween.
///
/// <para><b>Time.</b> A tween waits its delay once, then plays its loops; the position is the time
/// with loops, the delay excluded (<see cref="Elapsed"/>, 0 to <see cref="FullDuration"/>). Values
/// are computed from the position, so they agree at 30, 60 and 144 frames a second. A loop ends when
/// its time reaches the duration (within 10 µs); the next loop starts at once with the time left over.
/// A yoyo tween plays every odd loop backwards (each direction is a loop), an incremental one adds the
/// change again each loop. A tween of zero length completes at its first step whatever its loops.
/// Start values are read when the tween starts (after the delay), once; relative end values are
/// added to them then, and a speed-based tween turns its speed into a duration then.</para>
///
/// <para><b>When each callback fires</b> (each kind holds one callback; setting it replaces the old one):</para>
/// <list type="bullet">
/// <item><b>OnPlay</b>: when the tween goes from paused to playing through <see cref="Play"/>,
/// <see cref="TogglePause"/>, <see cref="PlayForward"/>, <see cref="PlayBackwards"/> or
/// <see cref="Restart"/>; a tween made playing tells it at its first step. Never twice in a row.</item>
/// <item><b>OnPause</b>: when a playing tween is paused by <see cref="Pause"/>, <see cref="TogglePause"/>
/// or <see cref="Goto"/>. Not on completion, rewind or kill. A tween paused before it ever told
/// OnPlay (made and paused in one go) raises neither.</item>
/// <item><b>OnStart</b>: when the tween first starts moving after its delay (its first step, or a
/// jump), and again after each <see cref="Rewind"/> or <see cref="Restart"/>. Before OnUpdate.</item>
/// <item><b>OnUpdate</b>: after every write of the target: each frame the tween advances (not during
/// its delay, not in frames without time), and after the jumps of <see cref="Goto"/>,
/// <see cref="FullPosition"/>, <see cref="Complete"/>, <see cref="Rewind"/>, <see cref="Restart"/>
/// and <see cref="GotoWaypoint"/> (rewind and restart write only once the tween has started).</item>
/// <item><b>OnStepComplete</b>: each time playing carries the tween over the end of a loop, in either
/// direction; a long frame that crosses several loops raises it once for each. Jumps don't raise it.</item>
/// <item><b>OnComplete</b>: when the tween reaches the end of its last loop playing forwards, or
/// <see cref="Complete"/> or a jump lands there; after that frame's OnUpdate and OnStepComplete. The tween
/// then stops; with auto-kill on (the default) it is killed right after. Endless tweens never complete.</item>
/// <item><b>OnRewind</b>: on <see cref="Rewind"/> (after the start value is written), and when a tween
/// playing backwards reaches its start, where it stops. <see cref="Restart"/> does not raise it.</item>
/// <item><b>OnKill</b>: once, when the tween is killed: by <see cref="Kill"/>, by auto-kill after
/// completion, with its sequence, by id or target, or because its target engine object was destroyed.
/// The handle is already stale when it runs.</item>
/// <item><b>OnWaypointChange</b>: path tweens, after the write that brings the path to another
/// waypoint (the last one at or before the current point); waypoint 0 is told at the first write.</item>
/// </list>
/// <para><see cref="Flip"/> raises nothing. A callback whose target is a destroyed engine object is not
/// called; a tween whose target engine object is destroyed is killed before it would write to it. An
/// exception thrown by a callback is logged and the tweens go on. Controls on a tween nested in a
/// sequence throw: the sequence drives it.</para>
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    internal readonly TweenCore? Core;
    internal readonly int Generation;

    internal Tween(TweenCore core)
    {
        Core = core;
        Generation = core.Generation;
    }

    /// <summary>The empty handle.</summary>
    public static Tween None => default;

    /// <summary>True while the tween exists: made and not yet killed.</summary>
    public bool IsAlive => Core is not null && Core.Generation == Generation;

    public bool IsPlaying => Live is { Playing: true };

    public bool IsComplete => Live is { IsComplete: true };

    public bool IsBackwards => Live is { Backwards: true };

    /// <summary>Whether the tween has started (its delay is over and it has moved).</summary>
    public bool HasStarted => Live is { Started: true };

    /// <summary>The length of one loop in seconds (for a speed-based tween, known once it started).</summary>
    public float Duration => Live is { } core ? (float)core.Duration : 0f;

    /// <summary>The length of all loops, the delay excluded; infinity for endless tweens.</summary>
    public float FullDuration => Live is { } core ? (float)core.FullDuration : 0f;

    /// <summary>The position: time played with loops, the delay excluded.</summary>
    public float Elapsed => Live is { } core ? (float)core.FullPosition : 0f;

    /// <summary>Time into the current loop.</summary>
    public float ElapsedInLoop => Live is { } core ? (float)core.Time : 0f;

    /// <summary>How many loops have ended.</summary>
    public int CompletedLoops => Live is { } core ? (core.IsComplete ? core.Loops : core.Loop) : 0;

    public int Loops => Live?.Loops ?? 0;

    public LoopKind LoopKind => Live?.LoopKind ?? LoopKind.Restart;

    public float Delay => Live?.Delay ?? 0f;

    public Ease Ease => Live?.Ease ?? Tweens.DefaultEase;

    public string? Id => Live?.Id;

    /// <summary>The engine object the tween writes to; it is killed when that object is destroyed.</summary>
    public EngineObject? Target => Live?.Target;

    /// <summary>The path of a path tween, else null.</summary>
    public WaypointPath? Path => (Live as PathTween)?.Path;

    /// <summary>
    /// Path tweens: where the tween puts its transform at <paramref name="percentage"/> (0..1) of the
    /// path's length, no ease applied; a relative path's offset counts once the tween has started.
    /// </summary>
    public System.Numerics.Vector3 PathPointAt(float percentage) => Live is PathTween path
        ? path.PointAt(percentage)
        : throw new InvalidOperationException("PathPointAt needs a live path tween.");

    /// <summary>
    /// The eased progress (0..1 for eases that do not overshoot) that a jump to <paramref name="time"/>
    /// of the first loop would show, read without moving the tween or raising any callback.
    /// </summary>
    public float EasedProgressAt(float time) => Live is { } core ? core.EasedProgressAt(time) : 0f;

    /// <summary>
    /// The position (time with loops, delay excluded). Setting it jumps there and keeps the tween
    /// playing or paused as it was (it stops when it lands on the end, which completes it).
    /// </summary>
    public float FullPosition
    {
        get => Elapsed;
        set => Control()?.JumpTo(value);
    }

    // A live tween played by its lane takes its state back first, so every read and change sees the truth.
    private TweenCore? Live
    {
        get
        {
            if (Core is null || Core.Generation != Generation) return null;
            Core.Disarm();
            return Core;
        }
    }

    // ----- settings: each returns the handle, so they chain -----

    public Tween SetEase(Ease ease)
    {
        if (Live is { } core)
        {
            core.Ease = ease;
            core.EaseCurve = null;
        }
        return this;
    }

    /// <summary>Eases by a curve from time 0..1 to progress (0 at 0 and 1 at 1 for a tween that ends where it should).</summary>
    public Tween SetEase(Curve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (Live is { } core) core.EaseCurve = curve;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        if (Live is { } core)
        {
            if (core.Parent is not null) throw NestedError();
            core.Delay = Math.Max(0f, seconds);
        }
        return this;
    }

    /// <summary>Number of loops (−1 for endless; 0 counts as 1) and how they repeat.</summary>
    public Tween SetLoops(int loops, LoopKind kind = LoopKind.Restart)
    {
        if (Live is { } core)
        {
            if (core.Parent is not null) throw NestedError();
            core.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            core.LoopKind = kind;
        }
        return this;
    }

    /// <summary>Reads the duration as a speed (units per second) and turns it into a duration when the tween starts.</summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        if (Live is { } core)
        {
            if (core.Parent is not null) throw NestedError();
            if (core is SequenceCore && speedBased) throw new InvalidOperationException("A sequence cannot be speed-based.");
            core.SpeedBased = speedBased;
        }
        return this;
    }

    /// <summary>Makes the end value an offset from the start value (read when the tween starts).</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live is { } core) core.Relative = relative;
        return this;
    }

    /// <summary>Runs on real time, so the time scale (even 0) does not slow it.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        if (Live is { } core) core.RealTime = realTime;
        return this;
    }

    /// <summary>Whether the tween is killed when it completes (default true). Without, it stays and can be rewound or flipped.</summary>
    public Tween SetAutoKill(bool autoKill = true)
    {
        if (Live is { } core) core.AutoKill = autoKill;
        return this;
    }

    public Tween SetId(string? id)
    {
        if (Live is { } core) core.Id = string.IsNullOrEmpty(id) ? null : id;
        return this;
    }

    /// <summary>Ties the tween to an engine object: it is killed when that object is destroyed.</summary>
    public Tween SetTarget(EngineObject? target)
    {
        if (Live is { } core) core.Target = target;
        return this;
    }

    /// <summary>
    /// Takes over another tween's ease, delay, loops and loop kind, speed-based, relative, real-time and
    /// auto-kill flags, id and target (not its duration, values or callbacks).
    /// </summary>
    public Tween SetSettingsFrom(Tween other)
    {
        if (Live is { } core && other.Live is { } source)
        {
            core.Ease = source.Ease;
            core.EaseCurve = source.EaseCurve;
            core.Delay = source.Delay;
            core.Loops = source.Loops;
            core.LoopKind = source.LoopKind;
            core.SpeedBased = source.SpeedBased && core is not SequenceCore;
            core.Relative = source.Relative;
            core.RealTime = source.RealTime;
            core.AutoKill = source.AutoKill;
            core.Id = source.Id;
            core.Target = source.Target;
        }
        return this;
    }

    // ----- callbacks -----

    public Tween OnStart(Action? callback) { if (Live is { } c) c.EnsureCallbacks().Start = callback; return this; }

    public Tween OnPlay(Action? callback) { if (Live is { } c) c.EnsureCallbacks().Play = callback; return this; }

    public Tween OnPause(Action? callback) { if (Live is { } c) c.EnsureCallbacks().Pause = callback; return this; }

    public Tween OnUpdate(Action? callback) { if (Live is { } c) c.UpdateCallback = callback; return this; }

    public Tween OnRewind(Action? callback) { if (Live is { } c) c.EnsureCallbacks().Rewind = callback; return this; }

    public Tween OnComplete(Action? callback) { if (Live is { } c) c.EnsureCallbacks().Complete = callback; return this; }

    public Tween OnStepComplete(Action? callback) { if (Live is { } c) c.EnsureCallbacks().StepComplete = callback; return this; }

    public Tween OnKill(Action? callback) { if (Live is { } c) c.EnsureCallbacks().Kill = callback; return this; }

    public Tween OnWaypointChange(Action<int>? callback) { if (Live is { } c) c.EnsureCallbacks().Waypoint = callback; return this; }

    // ----- controls: no-ops on a stale handle -----

    /// <summary>Plays in the current direction (nothing when already at the end it is heading for).</summary>
    public void Play() => Control()?.Play();

    public void Pause() => Control()?.Pause();

    public void TogglePause()
    {
        if (Control() is not { } core) return;
        if (core.Playing) core.Pause(); else core.Play();
    }

    public void PlayForward() => Control()?.PlayDirection(backwards: false);

    public void PlayBackwards() => Control()?.PlayDirection(backwards: true);

    /// <summary>Reverses the direction; a playing tween keeps playing the other way.</summary>
    public void Flip() => Control()?.Flip();

    /// <summary>Back to the start, paused and forwards; with <paramref name="includeDelay"/> the delay will run again.</summary>
    public void Rewind(bool includeDelay = true) => Control()?.Rewind(includeDelay);

    /// <summary>Back to the start and playing forwards; with <paramref name="includeDelay"/> the delay runs again.</summary>
    public void Restart(bool includeDelay = true) => Control()?.Restart(includeDelay);

    /// <summary>Jumps to the end of the last loop and completes (endless tweens ignore it).</summary>
    public void Complete() => Control()?.Complete();

    /// <summary>Kills the tween, completing it first when <paramref name="complete"/> is set.</summary>
    public void Kill(bool complete = false)
    {
        if (Control() is not { } core) return;
        if (complete) core.Complete();
        core.KillNow();
    }

    /// <summary>Jumps to <paramref name="time"/> (with loops, delay excluded) and pauses there, or plays on.</summary>
    public void Goto(float time, bool andPlay = false) => Control()?.Goto(time, andPlay);

    /// <summary>Path tweens: jumps to the time of waypoint <paramref name="index"/> in the current loop and pauses there, or plays on.</summary>
    public void GotoWaypoint(int index, bool andPlay = false)
    {
        if (Control() is not { } core) return;
        if (core is not PathTween path) throw new InvalidOperationException("GotoWaypoint needs a path tween.");
        path.Goto(path.WaypointPosition(index), andPlay);
    }

    private TweenCore? Control()
    {
        var core = Live;
        if (core?.Parent is not null) throw NestedError();
        return core;
    }

    // A sequence places its tweens by their delay and loops when they are added, so those are fixed then.
    private static InvalidOperationException NestedError() =>
        new("This tween belongs to a sequence, which drives it and has placed it by its timing; control the sequence instead.");

    public bool Equals(Tween other) => Core == other.Core && Generation == other.Generation;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Core, Generation);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);

    public override string ToString() => Live is { } core
        ? $"Tween({core.GetType().Name}, {(core.Playing ? "playing" : "paused")}, {core.FullPosition:0.###}/{core.FullDuration:0.###} s)"
        : "Tween(none)";
}
