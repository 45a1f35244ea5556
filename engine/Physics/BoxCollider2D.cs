using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Orvel.Engine.Physics;

/// <summary>A 2D box collider: <see cref="Size"/> is the full width and height.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [Authored(Min = PhysicsLimits.MinSize, Max = PhysicsLimits.MaxSize, Reason = PhysicsLimits.SizeReason)] private Vector2 m_Size = Vector2.One;

    public Vector2 Size
    {
        get => m_Size;
        set { m_Size = value; Rebuild(); }
    }

    internal override Fixture? CreateFixture(Body body, Vector2 center, Vector2 scale)
    {
        var size = m_Size * scale;
        if (size.X > 0f && size.Y > 0f) return body.CreateRectangle(size.X, size.Y, 1f, PhysicsMath.ToAether(center));
        Log.Error($"The 2D box collider of '{Name}' needs a width and height above 0 after scaling; it is {size}.", this);
        return null;
    }
}
