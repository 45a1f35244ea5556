using System.Numerics;
using System.Runtime.CompilerServices;

namespace Orvel.Engine.Tweening;

/// <summary>How a lane writes its value: the target kinds that need no virtual call and no per-tween object of ours.</summary>
internal enum LaneKind : byte
{
    /// <summary>The tween is stepped through its object (sequences, paths, shakes, calls, colours, ...).</summary>
    None,
    FloatSlot,
    FloatSetter,
    TransformAxis,
    TransformVector,
}

/// <summary>
/// One top-level tween in the service's frame list, in the order tweens were made. Besides the tween
/// object it holds a copy of the hot state of a value tween whose common frame needs nothing but
/// arithmetic and one write: while <see cref="Armed"/>, the frame loop plays it from here without
/// touching the object (<see cref="Time"/> and <see cref="Loop"/> are then the true ones, and the
/// object's copies are stale until <see cref="TweenCore.Disarm"/>). Anything else the tween may do in a
/// frame (a callback, the last loop's end, a lost target, a control) goes through the object.
/// </summary>
internal struct TweenLane
{
    public TweenCore? Core;
    // The float[] of a slot tween, the setter, or the transform.
    public object? Writer;
    public double Time;
    public double Duration;
    public Vector3 Start;
    public Vector3 Change;
    // The slot index, or the transform channel (and, for an axis, the axis times 8).
    public int Index;
    public int Loop;
    // The last loop a lane may wrap into (int.MaxValue when endless), so the final end goes through the object.
    public int LastLoop;
    public Ease Ease;
    public LaneKind Kind;
    public bool Armed;
    public bool RealTime;
    public bool Yoyo;
    // True when the tween has no step-complete callback, so the lane may carry it over a loop's end.
    public bool Wraps;

    /// <summary>
    /// Plays the frame that brings the lane to <paramref name="time"/> when that needs nothing but arithmetic
    /// and writes: inside a loop, or over one loop end that is not the last. False when the object must
    /// step (the lane is left as it was). The frame loop plays a float lane inside its loop itself.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public bool TryStep(double time)
    {
        double limit = Duration - TweenCore.BoundaryTolerance;
        if (time < limit)
        {
            // A transform whose object was destroyed sends the tween to the object, which kills it.
            if (Kind >= LaneKind.TransformAxis && Unsafe.As<Transform>(Writer!).IsDestroyed) return false;
            Time = time;
            Write(Content(Loop, time));
            return true;
        }
        double rest = time - Duration;
        if (!Wraps || Loop >= LastLoop || Math.Max(0, rest) >= limit) return false;
        if (Kind >= LaneKind.TransformAxis && Unsafe.As<Transform>(Writer!).IsDestroyed) return false;
        // As the object does: the loop's end value first, then the next loop with the time left over.
        Write(Content(Loop, Duration));
        Loop++;
        Time = Math.Max(0, rest);
        Write(Content(Loop, Time));
        return true;
    }

    /// <summary>The time within the loop's content: a yoyo's odd loops run back.</summary>
    public readonly double Content(int loop, double time) => Yoyo && (loop & 1) == 1 ? Duration - time : time;

    private readonly void Write(double content)
    {
        float eased = Eases.Evaluate(Ease, (float)(content / Duration));
        if (Kind < LaneKind.TransformAxis) WriteFloat(eased);
        else WriteTransform(eased);
    }

    /// <summary>Writes a float lane's value at <paramref name="eased"/> progress.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly void WriteFloat(float eased)
    {
        float value = Start.X + Change.X * eased;
        if (Kind == LaneKind.FloatSlot) Unsafe.As<float[]>(Writer!)[Index] = value;
        else Unsafe.As<Action<float>>(Writer!)(value);
    }

    // Out of line: a transform's write costs far more than the call, and kept inline its locals would
    // be cleared on every lane's frame.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private readonly void WriteTransform(float eased)
    {
        var transform = Unsafe.As<Transform>(Writer!);
        if (Kind == LaneKind.TransformAxis)
            new TransformAxisAccess(transform, (TransformChannel)(Index & 7), (Axis)(Index >> 3)).Set(Start.X + Change.X * eased);
        else
            new TransformAccess(transform, (TransformChannel)Index).Set(Start + Change * eased);
    }
}
