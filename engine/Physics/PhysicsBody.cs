using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Orvel.Engine.Physics;

/// <summary>One body of the physics library: a rigid body component's, or the static body of one collider.</summary>
internal sealed class PhysicsBody(JRigidBody body, Transform transform, RigidBody? owner) : BodyRecord<RigidBody, Collider>(transform, owner)
{
    public readonly JRigidBody Body = body;

    /// <summary>The transform's <see cref="Engine.Transform.Version"/> after the last sync; unchanged means nothing moved.</summary>
    public int SyncedVersion = -1;

    public bool IsDynamic => Owner is not null && !Owner.IsKinematic;

    public bool IsKinematic => Owner is not null && Owner.IsKinematic;
}
