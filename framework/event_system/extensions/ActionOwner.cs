using Orvel.Engine;

namespace Orvel.Framework.GenericEventSystem.Extensions;

/// <summary>
/// A behaviour that publishes actions for wiring and keeps the on-destroy protocol: when it is destroyed
/// it calls its stored callbacks with itself, so the registrations made on its actions go with it.
/// </summary>
public abstract class ActionOwner : Behaviour, IMultipleEventHandler
{
    private readonly OnDestroyCallbacks m_OnDestroy = new();

    public abstract void AddActions(ActionList list);

    public void AddOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Add(callback);

    public void RemoveOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Remove(callback);

    /// <summary>Overrides call this last.</summary>
    protected override void WhenDestroyed() => m_OnDestroy.Invoke(this);
}
