using System.Numerics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Orvel.Engine.Physics;

/// <summary>One body of the physics library: a rigid body component's, or the static body of one collider.</summary>
internal sealed class PhysicsBody(JRigidBody body, Transform transform, RigidBody? owner)
{
    public readonly JRigidBody Body = body;

    /// <summary>The transform the body's pose comes from (and, when dynamic, goes back to).</summary>
    public readonly Transform Transform = transform;

    /// <summary>The rigid body component; null for a static collider's body.</summary>
    public readonly RigidBody? Owner = owner;

    public readonly List<Collider> Colliders = [];

    /// <summary>The transform's pose when the body last took it or wrote it; a difference means code moved the transform.</summary>
    public Vector3 SyncedPosition;
    public Quaternion SyncedRotation;

    /// <summary>The transform's <see cref="Engine.Transform.Version"/> after the last sync; unchanged means nothing moved.</summary>
    public int SyncedVersion = -1;

    public bool IsDynamic => Owner is not null && !Owner.IsKinematic;

    public bool IsKinematic => Owner is not null && Owner.IsKinematic;
}
