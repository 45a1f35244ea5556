using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Orvel.Engine.Physics;

/// <summary>A sphere collider; its radius is scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    [Authored(Min = PhysicsLimits.MinSize, Max = PhysicsLimits.MaxSize, Reason = PhysicsLimits.SizeReason)] private float m_Radius = 0.5f;

    public float Radius
    {
        get => m_Radius;
        set { m_Radius = value; Rebuild(); }
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        float radius = m_Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        if (radius > 0f) return new SphereShape(radius);
        Log.Error($"The sphere collider of '{Name}' needs a radius above 0 after scaling; it is {radius}.", this);
        return null;
    }
}
