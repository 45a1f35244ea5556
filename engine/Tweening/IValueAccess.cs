using System.Numerics;

namespace Orvel.Engine.Tweening;

/// <summary>
/// How a value tween reads and writes its target. Implemented by structs held as typed fields, so a
/// transform tween needs no delegate and no closure at all.
/// </summary>
internal interface IValueAccess<T>
{
    T Get();
    void Set(T value);

    /// <summary>How a lane writes this target (see <see cref="TweenLane"/>); false when only the tween object can.</summary>
    bool Lane(out LaneKind kind, out object? writer, out int index);
}

/// <summary>A caller's getter and setter; without a getter the tween must be given its start value.</summary>
internal struct DelegateAccess<T>(Func<T>? getter, Action<T> setter) : IValueAccess<T>
{
    public readonly T Get() => getter is null
        ? throw new InvalidOperationException("This tween has no getter, so it needs an explicit start value.")
        : getter();

    public readonly void Set(T value) => setter(value);

    public readonly bool Lane(out LaneKind kind, out object? writer, out int index)
    {
        bool floats = typeof(T) == typeof(float);
        kind = floats ? LaneKind.FloatSetter : LaneKind.None;
        writer = floats ? setter : null;
        index = 0;
        return floats;
    }
}

/// <summary>One element of a float array: a target the lane writes with no call at all.</summary>
internal struct SlotAccess(float[] slots, int index) : IValueAccess<float>
{
    public readonly float Get() => slots[index];

    public readonly void Set(float value) => slots[index] = value;

    public readonly bool Lane(out LaneKind kind, out object? writer, out int slot)
    {
        kind = LaneKind.FloatSlot;
        writer = slots;
        slot = index;
        return true;
    }
}

/// <summary>The transform values a tween can drive as a whole vector.</summary>
internal enum TransformChannel
{
    Position,
    LocalPosition,
    LocalScale,
    EulerAngles,
    LocalEulerAngles,
}

internal struct TransformAccess(Transform transform, TransformChannel channel) : IValueAccess<Vector3>
{
    public readonly Vector3 Get() => channel switch
    {
        TransformChannel.Position => transform.Position,
        TransformChannel.LocalPosition => transform.LocalPosition,
        TransformChannel.LocalScale => transform.LocalScale,
        TransformChannel.EulerAngles => transform.EulerAngles,
        _ => transform.LocalEulerAngles,
    };

    public readonly void Set(Vector3 value)
    {
        switch (channel)
        {
            case TransformChannel.Position: transform.Position = value; break;
            case TransformChannel.LocalPosition: transform.LocalPosition = value; break;
            case TransformChannel.LocalScale: transform.LocalScale = value; break;
            case TransformChannel.EulerAngles: transform.EulerAngles = value; break;
            default: transform.LocalEulerAngles = value; break;
        }
    }

    public readonly bool Lane(out LaneKind kind, out object? writer, out int index)
    {
        kind = LaneKind.TransformVector;
        writer = transform;
        index = (int)channel;
        return true;
    }
}

/// <summary>One coordinate of a position or scale; the other two are left as they are at each step.</summary>
internal struct TransformAxisAccess(Transform transform, TransformChannel channel, Axis axis) : IValueAccess<float>
{
    public readonly float Get()
    {
        var v = new TransformAccess(transform, channel).Get();
        return axis switch { Axis.X => v.X, Axis.Y => v.Y, _ => v.Z };
    }

    public readonly void Set(float value)
    {
        var access = new TransformAccess(transform, channel);
        var v = access.Get();
        switch (axis)
        {
            case Axis.X: v.X = value; break;
            case Axis.Y: v.Y = value; break;
            default: v.Z = value; break;
        }
        access.Set(v);
    }

    public readonly bool Lane(out LaneKind kind, out object? writer, out int index)
    {
        kind = LaneKind.TransformAxis;
        writer = transform;
        index = (int)channel | (int)axis << 3;
        return true;
    }
}
