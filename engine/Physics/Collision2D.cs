using System.Numerics;
using Orvel.Engine.Physics;

namespace Orvel.Engine;

/// <summary>
/// What a 2D collision report tells the receiving object: the other collider, the contact points and
/// the normal. The record is reused for the next report, so keep what you need, not the record.
/// </summary>
public sealed class Collision2D
{
    private Vector2 _point0;
    private Vector2 _point1;

    public Collider2D Collider { get; private set; } = null!;

    /// <summary>The other collider's rigid body; null when it is static.</summary>
    public RigidBody2D? RigidBody => Collider.AttachedRigidBody;

    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>Unit normal of the contact, pointing from the other collider towards this object.</summary>
    public Vector2 Normal { get; private set; }

    /// <summary>Number of contact points, 1 or 2.</summary>
    public int ContactCount { get; private set; }

    /// <summary>A contact point in world space, 0 to <see cref="ContactCount"/> − 1.</summary>
    public Vector2 GetContactPoint(int index)
    {
        if ((uint)index >= (uint)ContactCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {ContactCount} contact points.");
        return index == 0 ? _point0 : _point1;
    }

    internal void Set(Collider2D other, Vector2 normal, int count, Vector2 point0, Vector2 point1)
    {
        Collider = other;
        Normal = normal;
        ContactCount = count;
        _point0 = point0;
        _point1 = point1;
    }
}
