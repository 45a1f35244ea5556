using Orvel.Engine;

namespace Orvel.Framework.GenericEventSystem.Extensions;

/// <summary>
/// A data asset that publishes actions for wiring. A data asset goes away when it is unloaded or the
/// game ends, so it runs its stored on-destroy callbacks when it is disabled.
/// </summary>
public abstract class DataAssetHandler : DataAsset, IMultipleEventHandler
{
    private readonly OnDestroyCallbacks m_OnDestroy = new();

    public abstract void AddActions(ActionList list);

    public void AddOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Add(callback);

    public void RemoveOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Remove(callback);

    /// <summary>Overrides call this.</summary>
    protected override void WhenDisabled() => InvokeOnDestroy();

    protected void InvokeOnDestroy() => m_OnDestroy.Invoke(this);
}
