using System.Numerics;
using Orvel.Engine;
using Orvel.Framework.Attributes;

namespace Orvel.Framework.ControlledMovement;

/// <summary>A velocity calculator that makes a chaser follow a chasee, both authored as <see cref="IChaseInfo"/> components.</summary>
public abstract class ChasingVelocityCalculator : Behaviour, IVelocityCalculator
{
    [Authored, TypeRestrictor(typeof(IChaseInfo))] private Component? m_Chaser;
    [Authored, TypeRestrictor(typeof(IChaseInfo))] private Component? m_Chasee;

    /// <summary>The chaser, or none; a component that is not an <see cref="IChaseInfo"/> is an invalid-cast error.</summary>
    public IChaseInfo? Chaser => m_Chaser.IsMissing() ? null : (IChaseInfo)m_Chaser!;

    /// <summary>The chasee, or none; a component that is not an <see cref="IChaseInfo"/> is an invalid-cast error.</summary>
    public IChaseInfo? Chasee => m_Chasee.IsMissing() ? null : (IChaseInfo)m_Chasee!;

    public void SetChaser(Component? chaser) => m_Chaser = chaser;

    public void SetChasee(Component? chasee) => m_Chasee = chasee;

    public abstract Vector3 GetVelocity(float deltaTime);
}
