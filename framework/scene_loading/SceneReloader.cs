using Orvel.Engine;

namespace Orvel.Framework.GenericEventSystem.Extensions;

/// <summary>
/// Reloads the active scene at once through the scene manager itself, not through the scene
/// loader, so no loader events are raised on request.
/// </summary>
public class SceneReloader : DataAsset, IMultipleEventHandler
{
    public void ReloadScene()
    {
        var scenes = World.Scenes;
        scenes.LoadScene(scenes.ActiveScene.BuildIndex);
    }

    public void AddActions(ActionList list) => list.Add(new CustomAction(ReloadScene));

    // It holds no state that registrations could outlive, so it keeps no on-destroy callbacks.
    public void AddOnDestroy(Action<IMultipleEventHandler> callback) { }

    public void RemoveOnDestroy(Action<IMultipleEventHandler> callback) { }
}
