using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Orvel.Engine.Physics;

/// <summary>A 2D circle collider; its radius is scaled by the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [Authored(Min = PhysicsLimits.MinSize, Max = PhysicsLimits.MaxSize, Reason = PhysicsLimits.SizeReason)] private float m_Radius = 0.5f;

    public float Radius
    {
        get => m_Radius;
        set { m_Radius = value; Rebuild(); }
    }

    internal override Fixture? CreateFixture(Body body, Vector2 center, Vector2 scale)
    {
        float radius = m_Radius * MathF.Max(scale.X, scale.Y);
        if (radius > 0f) return body.CreateCircle(radius, 1f, PhysicsMath.ToAether(center));
        Log.Error($"The 2D circle collider of '{Name}' needs a radius above 0 after scaling; it is {radius}.", this);
        return null;
    }
}
