using Orvel.Engine.Physics;

namespace Orvel.Engine;

/// <summary>
/// What a collision report tells the receiving object: the other collider of the contact. The same
/// record is handed out at every report of one contact, so keep what you need, not the record.
/// </summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's rigid body; null when it is static.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
}
