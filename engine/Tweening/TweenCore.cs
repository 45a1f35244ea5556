namespace Orvel.Engine.Tweening;

/// <summary>
/// The pooled object behind a <see cref="Tween"/> handle: settings, callbacks and the timing that
/// every kind of tween shares. The position is kept as a loop number and a time inside that loop,
/// and every value is computed from that time (never from summed per-frame changes), so a tween
/// shows the same values at the same moments whatever the frame rate. The callback rules are
/// written on <see cref="Tween"/>.
/// </summary>
internal abstract class TweenCore
{
    /// <summary>
    /// A time this close to a loop's end counts as the end: frame times are floats, so thirty frames
    /// of 1/30 s sum to one second only up to rounding, and every frame rate must agree at the boundary.
    /// </summary>
    internal const double BoundaryTolerance = 1e-5;

    // Handles compare this; it only ever grows, so a handle kept past a kill never matches again.
    internal int Generation = 1;
    internal TweenService Service = null!;
    internal SequenceCore? Parent;
    internal int ActiveIndex = -1;
    internal bool Killed;

    // True while the frame list plays this tween from its lane, which then holds the true time and loop.
    internal bool Armed;

    internal float Delay;
    internal float DurationOrSpeed;
    internal double Duration;
    internal int Loops = 1;
    internal LoopKind LoopKind;
    internal Ease Ease = Tweens.DefaultEase;
    internal Curve? EaseCurve;
    internal bool SpeedBased, Relative, RealTime, AutoKill = true;
    internal string? Id;
    internal EngineObject? Target;

    // OnUpdate is read at every step, so it sits here; the rarer callbacks live in their own object,
    // made the first time one is set and kept across reuse, which keeps the data a frame touches small.
    internal Action? UpdateCallback;
    internal TweenCallbacks? Callbacks;

    internal bool Playing, Backwards, IsComplete, Started, ValuesCaptured;
    internal double DelayElapsed;
    internal int Loop;
    internal double Time;

    // Set when the tween was made playing and OnPlay has not been told yet (it is told at the first step).
    private bool _playPending;

    // True at the start of a loop that begins from its start, so a sequence fires callbacks placed at time 0.
    private protected bool Fresh = true;

    // Changes whenever a control moves or stops the tween, so a step interrupted by a callback stops.
    private int _version;

    internal bool IsInfinite => Loops < 0;

    internal double FullDuration => IsInfinite ? double.PositiveInfinity : Duration * Loops;

    internal double FullPosition => Loop * Duration + Time;

    internal void Init(TweenService service, float duration)
    {
        if (!(duration >= 0f))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration (or speed) must be 0 or more.");
        Service = service;
        DurationOrSpeed = duration;
        Duration = duration;
        Playing = true;
        _playPending = true;
    }

    /// <summary>Clears everything but the generation, so the object can serve a new tween.</summary>
    internal void Reset()
    {
        Service = null!;
        Parent = null;
        ActiveIndex = -1;
        Killed = Armed = false;
        Delay = DurationOrSpeed = 0f;
        Duration = 0;
        Loops = 1;
        LoopKind = LoopKind.Restart;
        Ease = Tweens.DefaultEase;
        EaseCurve = null;
        SpeedBased = Relative = RealTime = false;
        AutoKill = true;
        Id = null;
        Target = null;
        UpdateCallback = null;
        Callbacks?.Clear();
        Playing = Backwards = IsComplete = Started = ValuesCaptured = false;
        DelayElapsed = 0;
        Loop = 0;
        Time = 0;
        _playPending = false;
        Fresh = true;
        ResetValues();
    }

    // ----- what each kind of tween supplies -----

    /// <summary>Reads the start values (and makes relative end values absolute) when the tween starts.</summary>
    private protected virtual void CaptureStart() { }

    /// <summary>The distance a speed-based tween covers; its duration is that divided by the speed.</summary>
    private protected virtual float SpeedDistance => 0f;

    /// <summary>
    /// Shows the tween at content time <paramref name="to"/> (0..Duration, loop kind already applied),
    /// coming from <paramref name="from"/> (−1 when the loop has just begun); <paramref name="playing"/>
    /// is false for jumps. Value tweens only look at <paramref name="to"/>; sequences walk the range.
    /// </summary>
    private protected abstract void Render(double from, double to, bool playing);

    /// <summary>Called after each write, before OnUpdate (path tweens report waypoints here).</summary>
    private protected virtual void AfterRender() { }

    /// <summary>A restart loop begins (or, backwards, ends) and the content jumps between its ends.</summary>
    private protected virtual void ContentWrapped(bool forwards) { }

    private protected virtual void ResetValues() { }

    internal abstract void ReturnToPool();

    internal TweenCallbacks EnsureCallbacks() => Callbacks ??= new TweenCallbacks();

    // ----- the lane (see TweenLane) -----

    /// <summary>
    /// Hands the common frame to the lane when the tween is in a state the lane plays exactly as this
    /// object would: top-level, started and playing forwards, inside a loop, with nothing to tell but
    /// (when it wraps) a loop end nobody listens to, and a target the lane can write without a callback.
    /// </summary>
    internal void TryArm(ref TweenLane lane)
    {
        if (Armed || Killed || Parent is not null || !Playing || !Started || Backwards || _playPending || Fresh
            || Duration <= 0 || UpdateCallback is not null || EaseCurve is not null || LoopKind == LoopKind.Incremental
            || !FillLane(ref lane))
            return;
        lane.Time = Time;
        lane.Duration = Duration;
        lane.Loop = Loop;
        lane.LastLoop = IsInfinite ? int.MaxValue : Loops - 1;
        lane.Ease = Ease;
        lane.RealTime = RealTime;
        lane.Yoyo = LoopKind == LoopKind.Yoyo;
        lane.Wraps = Callbacks?.StepComplete is null;
        lane.Armed = Armed = true;
    }

    /// <summary>Takes the time back from the lane, so this object is the tween's state again.</summary>
    internal void Disarm()
    {
        if (!Armed) return;
        ref var lane = ref Service.Lane(ActiveIndex);
        Time = lane.Time;
        Loop = lane.Loop;
        lane.Armed = Armed = false;
    }

    /// <summary>Puts the value, the target and how to write it into the lane; false for kinds the lane cannot write.</summary>
    private protected virtual bool FillLane(ref TweenLane lane) => false;

    // ----- frame steps -----

    /// <summary>One frame of a top-level tween.</summary>
    internal void Step(float deltaTime)
    {
        if (TargetLost() || !Playing) return;
        if (Started && !Backwards && !_playPending && !Fresh && deltaTime > 0f)
        {
            // The common frame: playing on inside a loop, with no boundary, delay or callback but OnUpdate.
            double next = Time + deltaTime;
            if (next < Duration - BoundaryTolerance)
            {
                Render(Content(Loop, Time), Content(Loop, next), playing: true);
                Time = next;
                Wrote();
                return;
            }
        }
        int generation = Generation, version = _version;
        if (_playPending)
        {
            _playPending = false;
            Fire(Callbacks?.Play);
            if (Interrupted(generation, version)) return;
        }
        if (deltaTime <= 0f) return;

        double dt = deltaTime;
        if (!Backwards && DelayElapsed < Delay)
        {
            DelayElapsed += deltaTime;
            if (DelayElapsed < Delay - BoundaryTolerance) return;
            dt = Math.Max(0, DelayElapsed - Delay);
            DelayElapsed = Delay;
        }
        if (!Started && !Begin()) return;
        if (Interrupted(generation, version)) return;
        Advance(dt, Backwards);
    }

    /// <summary>Moves a tween nested in a sequence to <paramref name="time"/> (its own delay included).</summary>
    internal void DriveNested(double time, bool playing)
    {
        if (Killed || TargetLost()) return;
        double position = time - Delay;
        if (position < 0)
        {
            if (!Started) return;
            position = 0;
        }
        DelayElapsed = Delay;
        bool begun = !Started;
        if (begun && !Begin()) return;
        double current = FullPosition;
        if (playing && (position > current || begun)) Advance(position - current, backwards: false);
        else if (position != current || begun) JumpTo(position);
    }

    /// <summary>Starts the tween: reads start values once, then raises OnStart. False if a callback killed it.</summary>
    private bool Begin()
    {
        int generation = Generation;
        Started = true;
        if (!ValuesCaptured)
        {
            ValuesCaptured = true;
            CaptureStart();
            if (SpeedBased)
                Duration = DurationOrSpeed > 0f ? SpeedDistance / DurationOrSpeed : 0;
        }
        Fire(Callbacks?.Start);
        return Generation == generation;
    }

    /// <summary>Plays <paramref name="dt"/> seconds forwards or backwards, loop by loop.</summary>
    private void Advance(double dt, bool backwards)
    {
        int generation = Generation, version = _version;
        bool inLoop = backwards ? PlayBackwards(dt, generation, version) : PlayForwards(dt, generation, version);
        if (inLoop) Wrote();
    }

    /// <summary>Plays <paramref name="dt"/> seconds forwards; false when the last loop ended (the tween finished) or a callback interrupted the play.</summary>
    private bool PlayForwards(double dt, int generation, int version)
    {
        double duration = Duration;
        double time = Time + dt;
        while (duration <= 0 || time >= duration - BoundaryTolerance)
        {
            bool last = duration <= 0 || IsInfinite == false && Loop >= Loops - 1;
            Segment(duration, playing: true);
            Time = duration;
            if (last)
            {
                CompleteLastLoop(generation, version);
                return false;
            }
            Fire(Callbacks?.StepComplete);
            if (Interrupted(generation, version)) return false;
            time = Math.Max(0, time - duration);
            StartNextLoop();
        }
        Segment(time, playing: true);
        Time = time;
        return true;
    }

    /// <summary>The last loop reached its end: the values are written, the step completes, and the tween finishes, unless a callback interrupts it.</summary>
    private void CompleteLastLoop(int generation, int version)
    {
        Wrote();
        if (Interrupted(generation, version)) return;
        Fire(Callbacks?.StepComplete);
        if (Interrupted(generation, version)) return;
        Finish();
    }

    /// <summary>Playing forwards, a loop ended with more to come: a yoyo turns back over the same content, other loops start over.</summary>
    private void StartNextLoop()
    {
        Loop++;
        Time = 0;
        if (LoopKind == LoopKind.Yoyo) return;
        ContentWrapped(forwards: true);
        Fresh = true;
    }

    /// <summary>Plays <paramref name="dt"/> seconds backwards; false when the start was reached (the tween rewound) or a callback interrupted the play.</summary>
    private bool PlayBackwards(double dt, int generation, int version)
    {
        double duration = Duration;
        IsComplete = false;
        double time = Time - dt;
        while (time <= BoundaryTolerance)
        {
            Segment(0, playing: true);
            Time = 0;
            if (Loop == 0)
            {
                Wrote();
                if (Interrupted(generation, version)) return false;
                Playing = false;
                Fire(Callbacks?.Rewind);
                return false;
            }
            Fire(Callbacks?.StepComplete);
            if (Interrupted(generation, version)) return false;
            time += duration;
            Loop--;
            Time = duration;
            if (LoopKind != LoopKind.Yoyo) ContentWrapped(forwards: false);
        }
        Segment(time, playing: true);
        Time = time;
        return true;
    }

    /// <summary>Renders the stretch of the current loop from the current time to <paramref name="time"/>.</summary>
    private void Segment(double time, bool playing)
    {
        double from = Fresh ? -1 : Content(Loop, Time);
        Fresh = false;
        Render(from, Content(Loop, time), playing);
    }

    /// <summary>The progress the tween's ease (or ease curve) gives at time fraction <paramref name="t"/>.</summary>
    private protected float Eased(float t) => EaseCurve is null ? Eases.Evaluate(Ease, t) : EaseCurve.Evaluate(t);

    /// <summary>
    /// The eased progress a jump to <paramref name="time"/> of the first loop shows, read without
    /// moving the tween: the time is clamped to the loop and snaps to its end as a jump does.
    /// </summary>
    internal float EasedProgressAt(double time)
    {
        double duration = Duration;
        if (duration <= 0) return Eased(1f);
        time = Math.Clamp(time, 0, duration);
        if (time >= duration - BoundaryTolerance) time = duration;
        return Eased((float)(time / duration));
    }

    private double Content(int loop, double time) =>
        LoopKind == LoopKind.Yoyo && (loop & 1) == 1 ? Duration - time : time;

    private void Wrote()
    {
        AfterRender();
        if (UpdateCallback is not null) Fire(UpdateCallback);
    }

    /// <summary>The end of the last loop was reached: OnComplete, then the kill if auto-kill is on.</summary>
    private void Finish()
    {
        int generation = Generation;
        IsComplete = true;
        Playing = false;
        Fire(Callbacks?.Complete);
        if (Generation != generation) return;
        if (AutoKill && Parent is null) KillNow();
    }

    /// <summary>
    /// Jumps to <paramref name="position"/> (loops included, delay excluded): writes the value and raises
    /// OnUpdate, and completes the tween when it lands on the end; raises no loop or sequence callbacks.
    /// </summary>
    internal void JumpTo(double position)
    {
        _version++;
        int generation = Generation;
        if (TargetLost()) return;
        DelayElapsed = Delay;
        if (!Started && !Begin()) return;
        if (Generation != generation) return;

        double full = FullDuration;
        position = Math.Clamp(position, 0, full);
        int loop;
        double time;
        bool end = !IsInfinite && position >= full - BoundaryTolerance;
        if (end)
        {
            loop = Math.Max(0, Loops - 1);
            time = Duration;
        }
        else if (Duration <= 0)
        {
            loop = 0;
            time = 0;
        }
        else
        {
            loop = (int)Math.Floor(position / Duration);
            time = position - loop * Duration;
        }
        double from = Content(Loop, Time);
        Loop = loop;
        Time = time;
        Fresh = false;
        Render(from, Content(loop, time), playing: false);
        if (!end) IsComplete = false;
        Wrote();
        if (end && !IsComplete && Generation == generation) Finish();
    }

    // ----- controls (the handle checks the generation before calling these) -----

    internal void Play()
    {
        if (Playing || (!Backwards && IsComplete) || (Backwards && AtStart)) return;
        _version++;
        Playing = true;
        _playPending = false;
        Fire(Callbacks?.Play);
    }

    internal void Pause()
    {
        if (!Playing) return;
        _version++;
        Playing = false;
        if (_playPending) _playPending = false;
        else Fire(Callbacks?.Pause);
    }

    internal void PlayDirection(bool backwards)
    {
        _version++;
        Backwards = backwards;
        Play();
    }

    internal void Flip()
    {
        _version++;
        Backwards = !Backwards;
    }

    internal void Rewind(bool includeDelay)
    {
        int generation = Generation;
        _version++;
        Playing = false;
        _playPending = false;
        GoToStart(includeDelay);
        if (Generation == generation) Fire(Callbacks?.Rewind);
    }

    internal void Restart(bool includeDelay)
    {
        int generation = Generation;
        bool wasPlaying = Playing && !_playPending;
        _version++;
        GoToStart(includeDelay);
        if (Generation != generation) return;
        Playing = true;
        _playPending = false;
        if (!wasPlaying) Fire(Callbacks?.Play);
    }

    internal void Complete()
    {
        if (IsInfinite || IsComplete) return;
        JumpTo(FullDuration);
    }

    internal void Goto(double position, bool andPlay)
    {
        int generation = Generation;
        if (!andPlay) Pause();
        if (Generation != generation) return;
        JumpTo(position);
        if (andPlay && Generation == generation) Play();
    }

    /// <summary>Kills the tween: the handle goes stale at once, then OnKill is raised.</summary>
    internal void KillNow()
    {
        if (Killed) return;
        Disarm();
        _version++;
        Killed = true;
        Playing = false;
        Generation++;
        KillChildren();
        Fire(Callbacks?.Kill);
        if (Parent is null) Service.Release(this);
    }

    private protected virtual void KillChildren() { }

    private bool AtStart => Loop == 0 && Time <= 0;

    /// <summary>Kills the tween when its engine-object target was destroyed, before anything steps it.</summary>
    private bool TargetLost()
    {
        if (Target is null || !Target.IsDestroyed) return false;
        KillNow();
        return true;
    }

    /// <summary>Back to loop 0, time 0, forwards, not started; the start value is written if it was read.</summary>
    private void GoToStart(bool includeDelay)
    {
        if (TargetLost()) return;
        if (ValuesCaptured)
        {
            double from = Content(Loop, Time);
            Loop = 0;
            Time = 0;
            Render(from, 0, playing: false);
        }
        Loop = 0;
        Time = 0;
        Fresh = true;
        IsComplete = false;
        Backwards = false;
        Started = false;
        DelayElapsed = includeDelay ? 0 : Delay;
        if (ValuesCaptured) Wrote();
    }

    private bool Interrupted(int generation, int version) => Generation != generation || _version != version;

    /// <summary>
    /// Raises a callback unless it belongs to a destroyed engine object; an exception it throws is
    /// logged (with the tween's target as context) and the tweens go on.
    /// </summary>
    private protected void Fire(Action? callback)
    {
        if (callback is null || callback.Target is EngineObject { IsDestroyed: true }) return;
        Service.Depth++;
        try
        {
            callback();
        }
        catch (Exception exception) when (!Service.World.Settings.RethrowHookExceptions)
        {
            Service.World.Log.Exception(exception, Target ?? callback.Target as EngineObject);
        }
        finally
        {
            Service.Depth--;
        }
    }

    private protected void Fire(Action<int>? callback, int argument)
    {
        if (callback is null || callback.Target is EngineObject { IsDestroyed: true }) return;
        Service.Depth++;
        try
        {
            callback(argument);
        }
        catch (Exception exception) when (!Service.World.Settings.RethrowHookExceptions)
        {
            Service.World.Log.Exception(exception, Target ?? callback.Target as EngineObject);
        }
        finally
        {
            Service.Depth--;
        }
    }
}
