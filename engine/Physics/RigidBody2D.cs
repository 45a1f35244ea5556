using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Orvel.Engine.Physics;

/// <summary>
/// Makes its object move under 2D physics in the world's x-y plane, with the 2D colliders on it and
/// below it as its shape. The steps write a dynamic body's position (x and y; z stays) and turn about z
/// to the transform; moving the transform from code places the body there at the next step.
/// </summary>
public sealed class RigidBody2D : Behaviour
{
    [Authored] private RigidBody2DType m_BodyType;
    [Authored(Min = PhysicsLimits.MinMass, Max = PhysicsLimits.MaxMass, Reason = PhysicsLimits.MassReason)] private float m_Mass = 1f;
    [Authored] private bool m_UseGravity = true;
    [Authored] private bool m_FixedRotation;
    [Authored(Min = 0, Max = PhysicsLimits.MaxDrag, Reason = PhysicsLimits.DragReason)] private float m_LinearDrag;
    [Authored(Min = 0, Max = PhysicsLimits.MaxDrag, Reason = PhysicsLimits.DragReason)] private float m_AngularDrag = 0.05f;

    private Vector2 _velocity;
    internal Physics2DBody? Body;

    public RigidBody2DType BodyType
    {
        get => m_BodyType;
        set { m_BodyType = value; Changed(); }
    }

    /// <summary>The mass in kilograms; above 0. The turning inertia scales with it.</summary>
    public float Mass
    {
        get => m_Mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The mass of the 2D rigid body of '{Name}' must be above 0.");
            m_Mass = value;
            Changed();
        }
    }

    public bool UseGravity
    {
        get => m_UseGravity;
        set { m_UseGravity = value; Changed(); }
    }

    public bool FixedRotation
    {
        get => m_FixedRotation;
        set { m_FixedRotation = value; Changed(); }
    }

    /// <summary>Share of the speed lost per second.</summary>
    public float LinearDrag
    {
        get => m_LinearDrag;
        set { m_LinearDrag = Math.Max(0f, value); Changed(); }
    }

    public float AngularDrag
    {
        get => m_AngularDrag;
        set { m_AngularDrag = Math.Max(0f, value); Changed(); }
    }

    /// <summary>The body's position in the x-y plane; setting it moves the body there at once.</summary>
    public Vector2 Position
    {
        get
        {
            if (Body is not null) return PhysicsMath.ToNumerics(Body.Body.Position);
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(value.X, value.Y, p.Z);
            Body?.TakePose();
        }
    }

    /// <summary>Velocity in units per second.</summary>
    public Vector2 Velocity
    {
        get => Body is null ? _velocity : PhysicsMath.ToNumerics(Body.Body.LinearVelocity);
        set
        {
            _velocity = value;
            if (Body is not null) Body.Body.LinearVelocity = PhysicsMath.ToAether(value);
        }
    }

    /// <summary>Adds a force (newtons) that acts through the body's centre for the coming physics step.</summary>
    public void AddForce(Vector2 force)
    {
        if (Body is null)
        {
            Log.Warning($"The 2D rigid body of '{Name}' is not in the physics world (inactive or disabled); the force is ignored.", this);
            return;
        }
        Body.Body.ApplyForce(PhysicsMath.ToAether(force));
    }

    protected internal override void WhenEnabled() => World.GetService<Physics2DWorld>().AddRigidBody(this);

    protected internal override void WhenDisabled()
    {
        if (Body is null) return;
        _velocity = Velocity;
        World.GetService<Physics2DWorld>().RemoveRigidBody(this);
    }

    internal Vector2 PendingVelocity => _velocity;

    private void Changed()
    {
        if (Body is not null) Physics2DWorld.ApplySettings(this);
    }
}
