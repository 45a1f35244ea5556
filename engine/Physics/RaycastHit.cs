using System.Numerics;

namespace Orvel.Engine.Physics;

/// <summary>What a ray cast hit: the point and surface normal in world space, the distance along the ray, and the collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Transform Transform => Collider.Transform;

    public RigidBody? RigidBody => Collider.AttachedRigidBody;
}
