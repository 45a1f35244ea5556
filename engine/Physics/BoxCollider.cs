using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Orvel.Engine.Physics;

/// <summary>A box collider: <see cref="Size"/> is the full edge lengths in the object's own space.</summary>
public sealed class BoxCollider : Collider
{
    [Authored(Min = PhysicsLimits.MinSize, Max = PhysicsLimits.MaxSize, Reason = PhysicsLimits.SizeReason)] private Vector3 m_Size = Vector3.One;

    public Vector3 Size
    {
        get => m_Size;
        set { m_Size = value; Rebuild(); }
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        var size = m_Size * scale;
        if (size.X > 0f && size.Y > 0f && size.Z > 0f) return new BoxShape(size.X, size.Y, size.Z);
        Log.Error($"The box collider of '{Name}' needs a size above 0 on every axis after scaling; it is {size}.", this);
        return null;
    }
}
