using Orvel.Engine;
using Orvel.Framework.Attributes;

namespace Orvel.Framework.GenericEventSystem.Extensions;

/// <summary>A branch over several conditions joined by and or by or; every condition is asked, none is skipped.</summary>
public class MultiConditionalAction : ActionOwner, IMultipleEvent
{
    /// <summary>Conditions (<see cref="IValueGetter{T}"/> of bool); every entry must be set.</summary>
    [Authored, TypeRestrictor(typeof(IValueGetter<bool>))] private EngineObject?[]? m_Conditions = null;

    /// <summary>True: all must hold; false: one is enough.</summary>
    [Authored] private bool m_AndGate = false;

    public readonly CustomEvent OnSucceeded = new();
    public readonly CustomEvent OnFailed = new();

    public void TryToDo()
    {
        if (m_Conditions is null)
        {
            OnSucceeded.Invoke();
            return;
        }
        if (m_Conditions.Length == 0)
        {
            OnFailed.Invoke();
            return;
        }
        bool all = true, any = false;
        for (int i = 0; i < m_Conditions.Length; i++)
        {
            // No early stop: conditions may count how often they are asked.
            bool value = Conditions.Read(Conditions.Required(m_Conditions[i], this, nameof(m_Conditions), i), this);
            all &= value;
            any |= value;
        }
        if (m_AndGate ? all : any) OnSucceeded.Invoke();
        else OnFailed.Invoke();
    }

    public void AddEvents(EventList list)
    {
        list.Add(OnSucceeded);
        list.Add(OnFailed);
    }

    public override void AddActions(ActionList list) => list.Add(new CustomAction(TryToDo));
}
