using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Orvel.Engine.Physics;

/// <summary>
/// A 2D physics shape in the x-y plane. It belongs to the nearest enabled <see cref="RigidBody2D"/> on
/// its object or above it, and is static when there is none. A collision with it raises
/// <see cref="Behaviour.WhenCollision2DBegins"/> on both objects.
/// </summary>
public abstract class Collider2D : Behaviour
{
    [Authored(Min = -PhysicsLimits.MaxDistance, Max = PhysicsLimits.MaxDistance, Reason = PhysicsLimits.DistanceReason)] private Vector2 m_Offset;

    internal Physics2DBody? Body;
    internal Fixture? Fixture;
    internal int Id;

    /// <summary>The shape's centre in the object's own x-y plane (before scaling).</summary>
    public Vector2 Offset
    {
        get => m_Offset;
        set { m_Offset = value; Rebuild(); }
    }

    /// <summary>The rigid body this collider moves with; null for a static collider.</summary>
    public RigidBody2D? AttachedRigidBody => Body?.Owner;

    /// <summary>Adds the library's fixture to <paramref name="body"/>; null (with a logged error) when the size is unusable.</summary>
    internal abstract Fixture? CreateFixture(Body body, Vector2 center, Vector2 scale);

    protected void Rebuild()
    {
        if (Body is not null) World.GetService<Physics2DWorld>().RebuildCollider(this);
    }

    protected internal override void WhenEnabled() => World.GetService<Physics2DWorld>().AddCollider(this);

    protected internal override void WhenDisabled() => World.FindService<Physics2DWorld>()?.RemoveCollider(this);
}
