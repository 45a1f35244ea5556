using Orvel.Engine;
using Orvel.Framework.Attributes;

namespace Orvel.Framework.GenericEventSystem.Extensions;

/// <summary>A branch over one authored condition: raises <see cref="OnSucceeded"/> or <see cref="OnFailed"/>.</summary>
public class ConditionalAction : ActionOwner, IMultipleEvent
{
    /// <summary>A condition (<see cref="IValueGetter{T}"/> of bool); without one the branch always succeeds.</summary>
    [Authored, TypeRestrictor(typeof(IValueGetter<bool>))] private EngineObject? m_Condition = null;

    public readonly CustomEvent OnSucceeded = new();
    public readonly CustomEvent OnFailed = new();

    public void TryToDo()
    {
        if (m_Condition.Exists() && !Conditions.Read(m_Condition!, this)) OnFailed.Invoke();
        else OnSucceeded.Invoke();
    }

    public void AddEvents(EventList list)
    {
        list.Add(OnSucceeded);
        list.Add(OnFailed);
    }

    public override void AddActions(ActionList list) => list.Add(new CustomAction(TryToDo));
}
