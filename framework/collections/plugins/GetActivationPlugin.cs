using Orvel.Engine;

namespace Orvel.Framework.Collections.Plugins;

/// <summary>Switches an item's scene object on as it leaves the pool; returned items stay as they are.</summary>
public sealed class GetActivationPlugin<T> : IComponentPoolPlugin<T> where T : Component
{
    private static GetActivationPlugin<T>? s_Instance;

    public static GetActivationPlugin<T> Instance => s_Instance ??= new GetActivationPlugin<T>();

    public void InitializeItem(T item) => item.SceneObject.SetActive(true);

    public void FinalizeItem(T item) { }
}
