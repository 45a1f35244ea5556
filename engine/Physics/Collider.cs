using System.Numerics;
using Jitter2.Collision.Shapes;
using Orvel.Engine.Physics;

namespace Orvel.Engine;

/// <summary>
/// A physics shape on a scene object. It belongs to the nearest enabled <see cref="RigidBody"/> on its
/// object or above it, and is a static shape that follows its transform when there is none. A trigger
/// reports overlaps (<see cref="Behaviour.WhenTriggerEntered"/>, <see cref="Behaviour.WhenTriggerLeft"/>)
/// instead of colliding. The shape is scaled by the object's world scale.
/// </summary>
public abstract class Collider : Behaviour
{
    [Authored] private bool m_IsTrigger;
    [Authored(Min = -PhysicsLimits.MaxDistance, Max = PhysicsLimits.MaxDistance, Reason = PhysicsLimits.DistanceReason)] private Vector3 m_Center;

    // Bookkeeping of the physics world, which owns these while the collider is enabled.
    internal PhysicsBody? Body;
    internal RigidBodyShape? Shape;
    internal int Id;
    internal Vector3 BuiltScale;
    internal Vector3 BuiltLocalPosition;
    internal Quaternion BuiltLocalRotation;
    internal Transform? BuiltParent;
    internal int SyncedVersion;

    public bool IsTrigger
    {
        get => m_IsTrigger;
        set => m_IsTrigger = value;
    }

    /// <summary>The shape's centre in the object's own space (before scaling).</summary>
    public Vector3 Center
    {
        get => m_Center;
        set { m_Center = value; Rebuild(); }
    }

    /// <summary>The rigid body this collider moves with; null for a static collider.</summary>
    public RigidBody? AttachedRigidBody => Body?.Owner;

    /// <summary>Makes the library's shape at the origin, sized by <paramref name="scale"/>; null (with a logged error) when the size is unusable.</summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 scale);

    /// <summary>A turn of the shape inside the collider's space (a capsule along x or z).</summary>
    internal virtual Quaternion ShapeTurn => Quaternion.Identity;

    /// <summary>Rebuilds the shape after a change of its authored size.</summary>
    protected void Rebuild()
    {
        if (Body is not null) World.GetService<PhysicsWorld>().RebuildShape(this);
    }

    protected internal override void WhenEnabled() => World.GetService<PhysicsWorld>().AddCollider(this);

    protected internal override void WhenDisabled() => World.FindService<PhysicsWorld>()?.RemoveCollider(this);
}
