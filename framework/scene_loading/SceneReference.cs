using Orvel.Engine;
using Orvel.Framework.Attributes;
using Orvel.Framework.GenericEventSystem;

namespace Orvel.Framework.SceneLoading;

/// <summary>
/// Names a built scene by its build index, with the mode it prefers to be loaded in, and raises
/// its own loading and unloading events as the <see cref="SceneLoader"/> works on it.
/// </summary>
public class SceneReference : DataAsset, IMultipleEvent, IMultipleEventHandler, ISelfCheckingAsset
{
    public enum LoadMode
    {
        Default = 0,
        Synchronous = 1,
        Asynchronous = 2,
        Synchronous_NoDeactivation = 3,
        ASynchronous_NoDeactivation = 4,
    }

    /// <summary>Numbers the build-index field for the authoring tools; nothing reads it at run time.</summary>
    public const int BuildIndexId = 1;

    [Authored, EditorModifiable(BuildIndexId)] private int m_BuildIndex = -1;
    [Authored] private LoadMode m_LoadMode = LoadMode.Default;

    public readonly CustomEvent OnLoadingStart = new();
    public readonly CustomEvent OnBeforeLoadingEnd = new();
    public readonly CustomEvent OnLoadingEnd = new();
    public readonly CustomEvent<float> OnProgress = new();
    public readonly CustomEvent OnUnloadingStart = new();
    public readonly CustomEvent OnUnloadingEnd = new();

    private readonly OnDestroyCallbacks m_OnDestroy = new();

    public int BuildIndex => m_BuildIndex;

    /// <summary>The content check finds a build index that names no built scene before a load fails on it.</summary>
    void ISelfCheckingAsset.CheckContent(string file, List<string> problems)
    {
        int scenes = World.Content.BuiltScenes.Count;
        if ((uint)m_BuildIndex >= (uint)scenes)
            problems.Add($"{file} at $.fields.m_BuildIndex: build index {m_BuildIndex} names no scene; {ContentPath.BuildFile} lists {scenes} (0 to {scenes - 1})");
    }

    public LoadMode LoadingMode => m_LoadMode;

    /// <summary>Asks the scene loader to load this scene in this reference's mode.</summary>
    public void LoadScene()
    {
        var loader = SceneLoader.Instance;
        loader?.Load(this, loader.ModeFor(m_LoadMode));
    }

    public void RaiseOnLoadProgress(float progress) => OnProgress.Invoke(progress);

    public void AddEvents(EventList list)
    {
        list.Add(OnLoadingStart);
        list.Add(OnBeforeLoadingEnd);
        list.Add(OnLoadingEnd);
        list.Add(OnProgress);
        list.Add(OnUnloadingStart);
        list.Add(OnUnloadingEnd);
    }

    public void AddActions(ActionList list) => list.Add(new CustomAction(LoadScene));

    public void AddOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Add(callback);

    public void RemoveOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Remove(callback);

    /// <summary>A data asset goes away when it is disabled (unloaded, or the game ends), so the registrations on it end here.</summary>
    protected override void WhenDisabled() => m_OnDestroy.Invoke(this);
}
