using Orvel.Engine;
using Orvel.Framework.Attributes;

namespace Orvel.Framework.ControlledMovement;

/// <summary>
/// Asks a velocity calculator for a velocity and hands it to a velocity mover, at the moment of the
/// frame loop its variant names. Both are authored component references taken as their interfaces
/// when used, so a component of the wrong kind is an invalid-cast error at each update. Disabling the
/// component (<see cref="Activate"/> false) stops the motion and keeps everything else as it was.
/// </summary>
public abstract class MoveUpdater : Behaviour, IActivatable
{
    [Authored, TypeRestrictor(typeof(IVelocityCalculator))] private Component? m_VelocityCalculator;
    [Authored, TypeRestrictor(typeof(IVelocityMover))] private Component? m_VelocityMover;

    /// <summary>Must be an <see cref="IVelocityCalculator"/>.</summary>
    public Component? VelocityCalculator { get => m_VelocityCalculator; set => m_VelocityCalculator = value; }

    /// <summary>Must be an <see cref="IVelocityMover"/>.</summary>
    public Component? VelocityMover { get => m_VelocityMover; set => m_VelocityMover = value; }

    public bool IsActivated => Enabled;

    public void Activate(bool isActivated) => Enabled = isActivated;

    /// <summary>One move; nothing without a calculator or a mover, or in a step of no time.</summary>
    protected void UpdateMove(float deltaTime)
    {
        if (m_VelocityCalculator.IsMissing() || m_VelocityMover.IsMissing() || deltaTime == 0f) return;
        var velocity = ((IVelocityCalculator)m_VelocityCalculator!).GetVelocity(deltaTime);
        ((IVelocityMover)m_VelocityMover!).MoveByVelocity(velocity, deltaTime);
    }
}
