using Orvel.Engine;

namespace Orvel.Framework.GenericEventSystem.Sequencing;

/// <summary>
/// A condition that holds while a machine is in a state, counted from 1: 0 means before the first
/// start, the number of states plus 1 a machine that has ended. Without a machine it always holds.
/// </summary>
public class StraightStateMachineIsInState : Behaviour, IValueGetter<bool>
{
    [Authored] private SudoStraightStateMachine? m_StateMachine = null;

    [Authored] private int m_StateNumber = 0;

    public bool GetValue() => m_StateMachine.IsMissing() || m_StateNumber == m_StateMachine!.CurrentStateIndex + 1;
}
