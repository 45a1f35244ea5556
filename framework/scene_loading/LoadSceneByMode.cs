using Orvel.Engine;

namespace Orvel.Framework.SceneLoading;

/// <summary>Loads an authored scene reference in an authored mode; meant to be bound to a button or an animation.</summary>
public class LoadSceneByMode : Behaviour
{
    [Authored] private SceneReference? m_Scene = null;
    [Authored] private SceneReference.LoadMode m_LoadMode = SceneReference.LoadMode.Asynchronous;

    public void Load()
    {
        var loader = SceneLoader.Instance;
        loader?.Load(m_Scene, loader.ModeFor(m_LoadMode));
    }
}
