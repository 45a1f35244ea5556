namespace Orvel.Engine.Tweening;

/// <summary>
/// Runs the world's tweens and delayed calls at the tween moment of each frame (after routines).
/// Game-time tweens advance by the frame's game delta, real-time ones by the real delta, so the
/// latter keep running at time scale 0. Tweens are stepped in the order they were made, so of two
/// tweens of one value the newer wins. Killed tweens go back to their pools at the end of the
/// frame's pass (or when the next tween is made outside of tween callbacks), never while a callback
/// of theirs may still be running. A value tween in its common frame is played from its lane in the
/// frame list (see <see cref="TweenLane"/>) in a loop without virtual calls; the rest step through
/// their objects, in the same pass and the same order.
/// </summary>
public sealed class TweenService : WorldService
{
    private TweenLane[] _active = new TweenLane[64];
    private int _count;
    // Entries emptied since the last compaction; none means the list has no gaps to close.
    private int _holes;
    private readonly List<TweenCore> _dead = [];
    private bool _updating;
    // The pass's position and the frame's game and real deltas, for the frame loop.
    private int _next;
    private float _scaled, _real;

    // How many tween callbacks are running; objects are recycled only when none is.
    internal int Depth;

    /// <summary>The service of the current world.</summary>
    public static TweenService Current => World.Current.GetService<TweenService>();

    /// <summary>How many tweens are alive (sequences count once, with their nested tweens).</summary>
    public int AliveCount
    {
        get
        {
            int alive = 0;
            for (int i = 0; i < _count; i++)
                if (_active[i].Core is { Killed: false }) alive++;
            return alive;
        }
    }

    protected internal override void Update()
    {
        _scaled = World.Clock.DeltaTime;
        _real = World.Clock.UnscaledDeltaTime;
        _updating = true;
        try
        {
            // Tweens made during the pass wait for the next frame, as a tween made in a frame hook would.
            int count = _count;
            for (_next = 0; _next < count;)
            {
                try
                {
                    StepAll(count);
                }
                catch (Exception exception) when (!World.Settings.RethrowHookExceptions)
                {
                    // A target's setter or getter failed: say so once and stop the tween instead of every frame.
                    var failed = _active[_next].Core;
                    World.Log.Exception(exception, failed?.Target);
                    failed?.KillNow();
                    _next++;
                }
            }
        }
        finally
        {
            _updating = false;
            Compact();
            FlushDead();
        }
    }

    // Kept free of exception handling, which would keep the loop's locals in memory. A failure leaves
    // `_next` at the tween that failed. The frame's times are read from fields rather than held: floats
    // do not survive the calls in the loop in registers, and their spills cost more than the loads.
    private void StepAll(int count)
    {
        var active = _active;
        // The loop counts in a local and only stores the position for the handler, so it stays in a register.
        for (int i = _next; i < count; i++)
        {
            _next = i;
            ref var lane = ref active[i];
            if (lane.Armed)
            {
                // The lane stands still in frames without time, as the object would.
                double dt = lane.RealTime ? _real : _scaled;
                if (dt <= 0) continue;
                double time = lane.Time + dt;
                // A float lane inside its loop is nearly every lane's frame: played here, transforms and loop ends by the lane.
                if (time < lane.Duration - TweenCore.BoundaryTolerance && lane.Kind < LaneKind.TransformAxis)
                {
                    lane.Time = time;
                    lane.WriteFloat(Eases.Evaluate(lane.Ease, (float)(lane.Content(lane.Loop, time) / lane.Duration)));
                    continue;
                }
                if (lane.TryStep(time)) continue;
                lane.Core!.Disarm();
            }
            var tween = lane.Core;
            if (tween is null) continue;
            tween.Step(tween.RealTime ? _real : _scaled);
            if (active != _active) active = _active; // a callback made tweens and the list grew
            if (tween.ActiveIndex == i) tween.TryArm(ref active[i]);
        }
        _next = count;
    }

    /// <summary>The frame-list entry of a top-level tween.</summary>
    internal ref TweenLane Lane(int activeIndex) => ref _active[activeIndex];

    internal T Create<T>(float duration) where T : TweenCore, new()
    {
        if (!_updating && Depth == 0) FlushDead();
        var tween = TweenPool<T>.Take();
        tween.Init(this, duration);
        if (_count == _active.Length)
        {
            if (!_updating) Compact();
            if (_count == _active.Length) Array.Resize(ref _active, _active.Length * 2);
        }
        tween.ActiveIndex = _count;
        _active[_count++] = new TweenLane { Core = tween };
        return tween;
    }

    /// <summary>Takes a tween off the frame list (it joined a sequence, or was killed).</summary>
    internal void Detach(TweenCore tween)
    {
        if (tween.ActiveIndex < 0) return;
        tween.Disarm();
        _active[tween.ActiveIndex] = default;
        tween.ActiveIndex = -1;
        _holes++;
    }

    internal void Release(TweenCore tween)
    {
        Detach(tween);
        _dead.Add(tween);
    }

    /// <summary>Calls <paramref name="action"/> for each live top-level tween with this id; returns how many.</summary>
    internal int ForEachWithId(string id, Action<TweenCore> action)
    {
        int found = 0;
        for (int i = 0; i < _count; i++)
        {
            var tween = _active[i].Core;
            if (tween is null || tween.Killed || tween.Id != id) continue;
            found++;
            tween.Disarm();
            action(tween);
        }
        return found;
    }

    /// <summary>Kills every live top-level tween whose target is <paramref name="target"/>; returns how many.</summary>
    internal int KillTarget(EngineObject target, bool complete)
    {
        int found = 0;
        for (int i = 0; i < _count; i++)
        {
            var tween = _active[i].Core;
            if (tween is null || tween.Killed || !ReferenceEquals(tween.Target, target)) continue;
            found++;
            tween.Disarm();
            if (complete) tween.Complete();
            tween.KillNow();
        }
        return found;
    }

    private void Compact()
    {
        if (_holes == 0) return;
        _holes = 0;
        int write = 0;
        for (int i = 0; i < _count; i++)
        {
            var tween = _active[i].Core;
            if (tween is null) continue;
            // Only moved tweens are written, so a frame without kills touches neither the list nor the tweens.
            if (write != i)
            {
                tween.ActiveIndex = write;
                _active[write] = _active[i];
            }
            write++;
        }
        Array.Clear(_active, write, _count - write);
        _count = write;
    }

    private void FlushDead()
    {
        foreach (var tween in _dead) tween.ReturnToPool();
        _dead.Clear();
    }
}
