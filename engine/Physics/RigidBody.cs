using System.Numerics;

namespace Orvel.Engine.Physics;

/// <summary>
/// Makes its object move under physics, with the colliders on it and below it as its shape. A dynamic
/// body is moved by the physics steps, which write its pose to the transform; a kinematic body follows
/// its transform and pushes dynamic bodies out of its way. Moving the transform of a dynamic body
/// from code places the body there at the next step.
/// </summary>
public sealed class RigidBody : Behaviour
{
    [Authored(Min = PhysicsLimits.MinMass, Max = PhysicsLimits.MaxMass, Reason = PhysicsLimits.MassReason)] private float m_Mass = 1f;
    [Authored] private bool m_UseGravity = true;
    [Authored] private bool m_IsKinematic;
    [Authored] private RigidBodyConstraints m_Constraints;
    [Authored(Min = 0, Max = PhysicsLimits.MaxDrag, Reason = PhysicsLimits.DragReason)] private float m_Drag;
    [Authored(Min = 0, Max = PhysicsLimits.MaxDrag, Reason = PhysicsLimits.DragReason)] private float m_AngularDrag = 0.05f;

    // Velocities kept while the body is not in the physics world; handed over when it joins.
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal PhysicsBody? Body;

    /// <summary>The mass in kilograms; above 0.</summary>
    public float Mass
    {
        get => m_Mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The mass of the rigid body of '{Name}' must be above 0.");
            m_Mass = value;
            Changed();
        }
    }

    public bool UseGravity
    {
        get => m_UseGravity;
        set { m_UseGravity = value; Changed(); }
    }

    /// <summary>A kinematic body follows its transform; forces, gravity and velocity writes do not move it.</summary>
    public bool IsKinematic
    {
        get => m_IsKinematic;
        set { m_IsKinematic = value; Changed(); }
    }

    public RigidBodyConstraints Constraints
    {
        get => m_Constraints;
        set { m_Constraints = value; Changed(); }
    }

    /// <summary>Share of the speed lost per second (0 keeps the speed exactly).</summary>
    public float Drag
    {
        get => m_Drag;
        set { m_Drag = Math.Max(0f, value); Changed(); }
    }

    /// <summary>Share of the turning speed lost per second.</summary>
    public float AngularDrag
    {
        get => m_AngularDrag;
        set { m_AngularDrag = Math.Max(0f, value); Changed(); }
    }

    /// <summary>World velocity in units per second. For a kinematic body, the speed of its last move.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _velocity : PhysicsMath.ToNumerics(Body.Body.Velocity);
        set
        {
            _velocity = value;
            if (Body is not null && !m_IsKinematic) Body.Body.Velocity = PhysicsMath.ToJitter(value);
        }
    }

    /// <summary>Turning speed in radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : PhysicsMath.ToNumerics(Body.Body.AngularVelocity);
        set
        {
            _angularVelocity = value;
            if (Body is not null && !m_IsKinematic) Body.Body.AngularVelocity = PhysicsMath.ToJitter(value);
        }
    }

    protected internal override void WhenEnabled() => World.GetService<PhysicsWorld>().AddRigidBody(this);

    protected internal override void WhenDisabled()
    {
        if (Body is null) return;
        _velocity = Velocity;
        _angularVelocity = AngularVelocity;
        World.GetService<PhysicsWorld>().RemoveRigidBody(this);
    }

    internal Vector3 PendingVelocity => _velocity;

    internal Vector3 PendingAngularVelocity => _angularVelocity;

    private void Changed()
    {
        if (Body is not null) World.GetService<PhysicsWorld>().ApplySettings(this);
    }
}
