namespace Orvel.Framework.GenericEventSystem.Extensions;

/// <summary>A bool event shared across scenes; it runs its on-destroy callbacks when disabled and again when destroyed.</summary>
public class BoolEvent : DataAssetHandler, IMultipleEvent
{
    public readonly CustomEvent<bool> m_Event = new();

    public void RaiseEvent(bool value) => m_Event.Invoke(value);

    protected override void WhenDestroyed() => InvokeOnDestroy();

    public void AddEvents(EventList list) => list.Add(m_Event);

    public override void AddActions(ActionList list) => list.Add(new CustomAction<bool>(RaiseEvent));
}
