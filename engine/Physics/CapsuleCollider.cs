using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Orvel.Engine.Physics;

/// <summary>
/// A capsule collider: a cylinder with half-sphere ends along one axis of the object's space.
/// <see cref="Height"/> is the full length, ends included; a height below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Authored(Min = PhysicsLimits.MinSize, Max = PhysicsLimits.MaxSize, Reason = PhysicsLimits.SizeReason)] private float m_Radius = 0.5f;
    [Authored(Min = 0, Max = PhysicsLimits.MaxSize, Reason = PhysicsLimits.SizeReason)] private float m_Height = 2f;
    [Authored] private CapsuleAxis m_Direction = CapsuleAxis.Y;

    public float Radius
    {
        get => m_Radius;
        set { m_Radius = value; Rebuild(); }
    }

    public float Height
    {
        get => m_Height;
        set { m_Height = value; Rebuild(); }
    }

    public CapsuleAxis Direction
    {
        get => m_Direction;
        set { m_Direction = value; Rebuild(); }
    }

    // The library's capsule lies along y; other axes turn it.
    internal override Quaternion ShapeTurn => m_Direction switch
    {
        CapsuleAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        CapsuleAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        float along = m_Direction switch { CapsuleAxis.X => scale.X, CapsuleAxis.Z => scale.Z, _ => scale.Y };
        float across = m_Direction switch
        {
            CapsuleAxis.X => MathF.Max(scale.Y, scale.Z),
            CapsuleAxis.Z => MathF.Max(scale.X, scale.Y),
            _ => MathF.Max(scale.X, scale.Z),
        };
        float radius = m_Radius * across;
        float height = m_Height * along;
        if (radius > 0f && height >= 0f) return new CapsuleShape(radius, MathF.Max(height - 2f * radius, 0f));
        Log.Error($"The capsule collider of '{Name}' needs a radius above 0 and a height of 0 or more after scaling; they are {radius} and {height}.", this);
        return null;
    }
}
