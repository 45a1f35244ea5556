namespace Orvel.Engine;

/// <summary>
/// Loads built scenes by build index, replacing the loaded scenes (the kept scene stays). A load
/// "at once" completes at the end of the frame; a background load reads the scene over the next
/// frames and holds activation back until released. The old scenes are unloaded (reported) before
/// the new one is built (reported loaded).
/// </summary>
public sealed class SceneManager
{
    /// <summary>The progress at which a background load waits for its activation to be allowed.</summary>
    public const float HeldProgress = 0.9f;

    private readonly World _world;
    private readonly IContentProvider _content;
    private int _pendingIndex = -1;
    private readonly List<SceneLoadOperation> _operations = [];

    internal SceneManager(World world, IContentProvider content)
    {
        _world = world;
        _content = content;
    }

    /// <summary>Raised after a scene has been built and become the active scene.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised after a scene's objects have been destroyed.</summary>
    public event Action<Scene>? SceneUnloaded;

    public int SceneCountInBuildSettings => _content.BuiltScenes.Count;

    public Scene ActiveScene => _world.ActiveScene;

    /// <summary>The name of the scene with this build index.</summary>
    public string SceneName(int buildIndex) => _content.BuiltScenes[CheckIndex(buildIndex)];

    /// <summary>The names of the built scenes, in build order.</summary>
    public IReadOnlyList<string> SceneNames => _content.BuiltScenes;

    /// <summary>The build index of the scene with this name, or -1 when the build list has none.</summary>
    public int BuildIndexOf(string sceneName)
    {
        var scenes = _content.BuiltScenes;
        for (int i = 0; i < scenes.Count; i++)
            if (scenes[i] == sceneName) return i;
        return -1;
    }

    /// <summary>Loads a scene at the end of this frame, replacing the loaded scenes.</summary>
    public void LoadScene(int buildIndex) => _pendingIndex = CheckIndex(buildIndex);

    /// <summary>Starts loading a scene in the background; with <paramref name="allowActivation"/> false it waits at 0.9.</summary>
    public SceneLoadOperation LoadSceneInBackground(int buildIndex, bool allowActivation = false)
    {
        var operation = new SceneLoadOperation(CheckIndex(buildIndex), allowActivation);
        _operations.Add(operation);
        return operation;
    }

    /// <summary>Loads a scene right now, inside this call (used when a game starts); a broken scene file throws its <see cref="ContentException"/>.</summary>
    public void LoadSceneNow(int buildIndex)
    {
        var prepared = Prepare(CheckIndex(buildIndex), out var failure);
        if (prepared is null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure!);
        Switch(prepared);
    }

    internal void EndOfFrame()
    {
        if (_pendingIndex >= 0)
        {
            int index = _pendingIndex;
            _pendingIndex = -1;
            var prepared = Prepare(index, out _);
            if (prepared is not null) Switch(prepared);
        }
        for (int i = 0; i < _operations.Count; i++)
        {
            var operation = _operations[i];
            if (operation.Prepared is null)
            {
                operation.Prepared = Prepare(operation.BuildIndex, out var failure);
                if (operation.Prepared is null)
                {
                    operation.Error = LoadError(operation.BuildIndex, failure!);
                    operation.IsDone = true;
                    _operations.RemoveAt(i--);
                    continue;
                }
                operation.Progress = HeldProgress;
                continue; // activation comes in a later frame at the earliest
            }
            if (!operation.AllowSceneActivation) continue;
            _operations.RemoveAt(i--);
            Switch(operation.Prepared);
            operation.Progress = 1f;
            operation.IsDone = true;
        }
    }

    private PreparedScene? Prepare(int buildIndex, out ContentException? failure)
    {
        try
        {
            failure = null;
            return _content.PrepareScene(buildIndex, _world.Resources);
        }
        catch (ContentException exception)
        {
            failure = exception;
            _world.Log.Error(LoadError(buildIndex, exception));
            return null;
        }
    }

    private static string LoadError(int buildIndex, ContentException exception) =>
        $"The scene with build index {buildIndex} cannot be loaded: {exception.Message}";

    private void Switch(PreparedScene prepared)
    {
        var scene = new Scene(prepared.BuildIndex, prepared.Name);
        _world.ReplaceScenes(scene, unloaded => Raise(SceneUnloaded, unloaded));
        try
        {
            _content.BuildScene(prepared, scene, _world.Resources);
        }
        catch (ContentException exception)
        {
            _world.Log.Error($"The scene '{prepared.Name}' was left empty: {exception.Message}");
        }
        Raise(SceneLoaded, scene);
    }

    private void Raise(Action<Scene>? handlers, Scene scene)
    {
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<Scene>)handler)(scene);
            }
            catch (Exception exception) when (!_world.Settings.RethrowHookExceptions)
            {
                _world.Log.Exception(exception);
            }
        }
    }

    private int CheckIndex(int buildIndex)
    {
        if ((uint)buildIndex >= (uint)SceneCountInBuildSettings)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex,
                $"There is no built scene with index {buildIndex}; the build list has {SceneCountInBuildSettings}.");
        return buildIndex;
    }
}
