using System.Numerics;

namespace Orvel.Engine.Physics;

/// <summary>
/// What both physics worlds keep of one library body: the transform its pose comes from, the rigid
/// body component that owns it (none for the static body of one collider), and its colliders.
/// </summary>
internal abstract class BodyRecord<TOwner, TCollider>(Transform transform, TOwner? owner)
    where TOwner : Component
    where TCollider : Component
{
    /// <summary>The transform the body's pose comes from (and, when dynamic, goes back to).</summary>
    public readonly Transform Transform = transform;

    /// <summary>The rigid body component; null for a static collider's body.</summary>
    public readonly TOwner? Owner = owner;

    public readonly List<TCollider> Colliders = [];

    /// <summary>The transform's pose when the body last took it or wrote it; a difference means code moved the transform.</summary>
    public Vector3 SyncedPosition;
    public Quaternion SyncedRotation;
}
