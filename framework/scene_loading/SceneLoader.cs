using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.Singletons;

namespace Orvel.Framework.SceneLoading;

/// <summary>
/// Loads one scene at a time by <see cref="SceneReference"/>, at once or in the background, and
/// raises loading, progress and unloading events on the reference and on itself. A background
/// load runs on the singleton's proxy object, which survives the scene change, and holds the new
/// scene back at <see cref="MaxInActiveLoadingProgress"/> until the before-end events have been
/// raised. It keeps track of the previous, current and loading references.
/// </summary>
public class SceneLoader : ScriptableSingleton<SceneLoader, SceneLoader.PathPlugin>, IMultipleEvent
{
    public enum LoadMode
    {
        Synchronous = 0,
        Asynchronous = 1,
        Synchronous_NoDeactivation = 2,
        Asynchronous_NoDeactivation = 3,
    }

    /// <summary>Where the loader's data asset is stored in the resource folder.</summary>
    public sealed class PathPlugin : AssetPathPlugin
    {
        public override string Path => "sceneLoader";
    }

    /// <summary>The progress at which a scene loaded in the background counts as ready to activate.</summary>
    public const float MaxInActiveLoadingProgress = 0.9f;

    public readonly CustomEvent<SceneReference> OnLoadingStart = new();
    public readonly CustomEvent<SceneReference> OnBeforeEnd = new();
    public readonly CustomEvent<SceneReference?> OnLoadingEnd = new();
    public readonly CustomEvent<SceneReference, float> OnLoadingProgress = new();
    public readonly CustomEvent<SceneReference> OnUnloadingStart = new();
    public readonly CustomEvent<SceneReference> OnUnloadingEnd = new();

    /// <summary>The mode used for references whose own mode is <see cref="SceneReference.LoadMode.Default"/>.</summary>
    [Authored] public LoadMode m_DefaultLoadMode = LoadMode.Asynchronous;

    private SceneReference? m_PreviousScene;
    private SceneReference? m_CurrentScene;
    private SceneReference? m_LoadingScene;

    public SceneReference? PreviousScene => m_PreviousScene;

    public SceneReference? CurrentScene => m_CurrentScene;

    public SceneReference? LoadingScene => m_LoadingScene;

    /// <summary>The loader's mode for a reference's preferred mode; Default and unknown values take the loader's default.</summary>
    internal LoadMode ModeFor(SceneReference.LoadMode mode) => mode switch
    {
        SceneReference.LoadMode.Synchronous => LoadMode.Synchronous,
        SceneReference.LoadMode.Asynchronous => LoadMode.Asynchronous,
        SceneReference.LoadMode.Synchronous_NoDeactivation => LoadMode.Synchronous_NoDeactivation,
        SceneReference.LoadMode.ASynchronous_NoDeactivation => LoadMode.Asynchronous_NoDeactivation,
        _ => m_DefaultLoadMode,
    };

    /// <summary>Requests a load; refused with an error while another scene is loading or when the reference names no built scene.</summary>
    public void Load(SceneReference? sceneReference, LoadMode mode)
    {
        if (sceneReference.IsMissing())
        {
            World.Log.Error("No SceneReference was given to the SceneLoader, so no scene is loaded.", this);
            return;
        }
        var scenes = World.Scenes;
        if (sceneReference!.BuildIndex < 0 || sceneReference.BuildIndex >= scenes.SceneCountInBuildSettings)
        {
            World.Log.Error($"Build index {sceneReference.BuildIndex} of SceneReference {sceneReference.Name} does not exist in build settings. It can not be loaded", sceneReference);
            return;
        }
        if (m_LoadingScene.Exists())
        {
            World.Log.Error($"Another scene {m_LoadingScene!.BuildIndex} is loading. Scene Loading system does not support loading scenes simultaneously currently.The requested scene {sceneReference.BuildIndex} can not be loaded right now. Load it when the current loading scene is loaded completely.", sceneReference);
            return;
        }

        m_LoadingScene = sceneReference;
        if (m_CurrentScene.Exists())
        {
            var current = m_CurrentScene!;
            World.Log.Info("Unloading start: " + current.Name, current);
            current.OnUnloadingStart.Invoke();
            OnUnloadingStart.Invoke(current);
        }
        sceneReference.OnLoadingStart.Invoke();
        OnLoadingStart.Invoke(sceneReference);

        // The no-deactivation modes load nothing: the reference stays recorded as loading until the
        // next scene-loaded report, and every other request is refused until then.
        switch (mode)
        {
            case LoadMode.Synchronous:
                scenes.LoadScene(sceneReference.BuildIndex);
                sceneReference.OnBeforeLoadingEnd.Invoke();
                OnBeforeEnd.Invoke(sceneReference);
                break;
            case LoadMode.Asynchronous:
                var proxy = Proxy ?? throw new InvalidOperationException(
                    $"The SceneLoader '{Name}' was made without SceneLoader.Instance, so it has no proxy object to load in the background on.");
                proxy.StartRoutine(LoadInBackground(sceneReference));
                break;
        }
    }

    public void AddEvents(EventList list)
    {
        list.Add(OnLoadingStart);
        list.Add(OnBeforeEnd);
        list.Add(OnLoadingEnd);
        list.Add(OnLoadingProgress);
        list.Add(OnUnloadingStart);
        list.Add(OnUnloadingEnd);
    }

    /// <summary>Registers the scene-manager handlers; they stay for the rest of the run.</summary>
    protected override void Initialize()
    {
        World.Scenes.SceneLoaded += OnSceneLoaded;
        World.Scenes.SceneUnloaded += OnSceneUnloaded;
        World.Scenes.SceneLoadFailed += OnSceneLoadFailed;
    }

    /// <summary>A load that failed ends the loading state, so that later requests are taken; the scene that was current stays so.</summary>
    private void OnSceneLoadFailed(int buildIndex, string error)
    {
        if (m_LoadingScene.IsMissing() || m_LoadingScene!.BuildIndex != buildIndex) return;
        var failed = m_LoadingScene;
        m_LoadingScene = null;
        World.Log.Error($"The scene of SceneReference {failed.Name} (build index {buildIndex}) could not be loaded, so the scene loader takes requests again.", failed);
    }

    private IEnumerator<Wait> LoadInBackground(SceneReference reference)
    {
        var operation = World.Scenes.LoadSceneInBackground(reference.BuildIndex);
        while (true)
        {
            if (operation.IsDone)
            {
                yield return Wait.NextFrame;
                break;
            }
            reference.RaiseOnLoadProgress(operation.Progress);
            OnLoadingProgress.Invoke(reference, operation.Progress);
            yield return Wait.NextFrame;
            if (operation.Progress >= MaxInActiveLoadingProgress)
            {
                reference.OnBeforeLoadingEnd.Invoke();
                OnBeforeEnd.Invoke(reference);
                yield return Wait.NextFrame;
                break;
            }
        }
        operation.AllowSceneActivation = true;
    }

    private void OnSceneLoaded(Scene scene)
    {
        var loading = m_LoadingScene.Exists() ? m_LoadingScene : null;
        if (loading is not null && scene.BuildIndex == loading.BuildIndex)
        {
            loading.OnLoadingEnd.Invoke();
            m_PreviousScene = m_CurrentScene;
            m_CurrentScene = loading;
        }
        OnLoadingEnd.Invoke(loading);
        m_LoadingScene = null;
    }

    private void OnSceneUnloaded(Scene scene)
    {
        if (m_CurrentScene.IsMissing() || scene.BuildIndex != m_CurrentScene!.BuildIndex) return;
        var current = m_CurrentScene;
        World.Log.Info("Unloading end: " + current.Name, current);
        current.OnUnloadingEnd.Invoke();
        OnUnloadingEnd.Invoke(current);
        m_CurrentScene = null;
    }
}
