using Orvel.Engine;

namespace Orvel.Framework.Collections.Plugins;

/// <summary>Switches an item's scene object off as it enters the pool; taking it leaves it off for the taker to place first.</summary>
public sealed class PoolDeactivationPlugin<T> : IComponentPoolPlugin<T> where T : Component
{
    private static PoolDeactivationPlugin<T>? s_Instance;

    public static PoolDeactivationPlugin<T> Instance => s_Instance ??= new PoolDeactivationPlugin<T>();

    public void InitializeItem(T item) { }

    public void FinalizeItem(T item) => item.SceneObject.SetActive(false);
}
