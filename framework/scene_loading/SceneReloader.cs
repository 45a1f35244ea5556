using Orvel.Engine;

namespace Orvel.Framework.GenericEventSystem.Extensions;

/// <summary>
/// Reloads the active scene at once through the scene manager itself, not through the scene
/// loader, so no loader events are raised on request.
/// </summary>
public class SceneReloader : DataAsset
{
    public void ReloadScene()
    {
        var scenes = World.Scenes;
        scenes.LoadScene(scenes.ActiveScene.BuildIndex);
    }
}
