using Orvel.Engine;

namespace Orvel.Framework.GenericEventSystem.Extensions;

/// <summary>An event shared across scenes: a data asset whose action raises its one event.</summary>
public class AssetEvent : DataAssetHandler, IMultipleEvent
{
    /// <summary>Keep the asset, and so its listeners, loaded for the whole run even when no scene refers to it.</summary>
    [Authored] private bool m_NeverUnload = false;

    public readonly CustomEvent Event = new();

    protected override void WhenEnabled()
    {
        if (m_NeverUnload) World.Resources.KeepLoaded(this);
    }

    protected virtual void RaiseEvent() => Event.Invoke();

    public void AddEvents(EventList list) => list.Add(Event);

    public override void AddActions(ActionList list) => list.Add(new CustomAction(RaiseEvent));
}
