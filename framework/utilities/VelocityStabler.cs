using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Physics;

namespace Orvel.Framework.Physics2D;

/// <summary>
/// Keeps its 2D rigid body's speed between <c>m_MinSpeed</c> and <c>m_MaxSpeed</c> (give or take
/// <c>m_SpeedTolerance</c>): each physics step outside that band it pushes along or against the
/// motion with the force that would bring the speed to the bound in about <c>m_StablingTime</c>.
/// A body at rest has no direction and gets no push.
/// </summary>
public sealed class VelocityStabler : Behaviour
{
    [Authored] private float m_MinSpeed = 1f;
    [Authored] private float m_MaxSpeed = 2f;
    [Authored] private float m_SpeedTolerance = 0.2f;
    [Authored] private float m_StablingTime = 0.1f;

    private RigidBody2D? m_Body;

    protected override void WhenCreated()
    {
        m_Body = GetComponent<RigidBody2D>();
        if (m_Body is null) Log.Error($"The velocity stabler {this} has no 2D rigid body on its object to keep in speed.", this);
    }

    protected override void EachPhysicsStep()
    {
        if (m_Body.IsMissing()) return;
        var force = StablingForce(m_Body!.Velocity, m_Body.Mass);
        if (force != Vector2.Zero) m_Body.AddForce(force);
    }

    /// <summary>The force for a body of <paramref name="mass"/> moving at <paramref name="velocity"/>; zero inside the band.</summary>
    public Vector2 StablingForce(Vector2 velocity, float mass)
    {
        float speed = velocity.Length();
        if (speed <= 0f) return Vector2.Zero;
        var direction = velocity / speed;
        if (speed < m_MinSpeed - m_SpeedTolerance) return direction * mass * (m_MinSpeed - speed) / m_StablingTime;
        if (speed > m_MaxSpeed + m_SpeedTolerance) return -direction * mass * (speed - m_MaxSpeed) / m_StablingTime;
        return Vector2.Zero;
    }
}
