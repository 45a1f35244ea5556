using Orvel.Engine;

namespace Orvel.Framework.Collections.Plugins;

/// <summary>Switches an item's scene object on as it leaves the pool and off as it enters it.</summary>
public sealed class ActivationPlugin<T> : IComponentPoolPlugin<T> where T : Component
{
    private static ActivationPlugin<T>? s_Instance;

    public static ActivationPlugin<T> Instance => s_Instance ??= new ActivationPlugin<T>();

    public void InitializeItem(T item) => item.SceneObject.SetActive(true);

    public void FinalizeItem(T item) => item.SceneObject.SetActive(false);
}
