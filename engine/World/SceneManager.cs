namespace Orvel.Engine;

/// <summary>
/// Loads built scenes by build index, replacing the loaded scenes (the kept scene stays). A load
/// "at once" completes at the end of the frame; a background load reads the scene over the next
/// frames and holds activation back until released. The new scene's objects are made first; then the
/// old scenes are unloaded (reported) and the new one placed (reported loaded). A scene that cannot be
/// read or made is reported failed and leaves the loaded scenes as they are.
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

    /// <summary>Raised when a requested scene could not be read or built (with its build index and the error logged); the loaded scenes stay.</summary>
    public event Action<int, string>? SceneLoadFailed;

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

    /// <summary>How many loads were asked for with <see cref="LoadScene"/> or <see cref="LoadSceneInBackground"/>.</summary>
    public int LoadsRequested { get; private set; }

    /// <summary>How many of those replaced the loaded scenes; fewer than requested means one failed or is still under way.</summary>
    public int LoadsCompleted { get; private set; }

    /// <summary>Loads a scene at the end of this frame, replacing the loaded scenes.</summary>
    public void LoadScene(int buildIndex)
    {
        _pendingIndex = CheckIndex(buildIndex);
        LoadsRequested++;
    }

    /// <summary>Starts loading a scene in the background; with <paramref name="allowActivation"/> false it waits at 0.9.</summary>
    public SceneLoadOperation LoadSceneInBackground(int buildIndex, bool allowActivation = false)
    {
        var operation = new SceneLoadOperation(CheckIndex(buildIndex), allowActivation);
        _operations.Add(operation);
        LoadsRequested++;
        return operation;
    }

    /// <summary>Loads a scene right now, inside this call (used when a game starts); a broken scene file throws its <see cref="ContentException"/>.</summary>
    public void LoadSceneNow(int buildIndex)
    {
        var prepared = Prepare(CheckIndex(buildIndex), out var failure);
        if (prepared is null || !Switch(prepared, out failure)) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure!);
    }

    internal void EndOfFrame()
    {
        if (_pendingIndex >= 0)
        {
            int index = _pendingIndex;
            _pendingIndex = -1;
            var prepared = Prepare(index, out _);
            if (prepared is not null && Switch(prepared, out _)) LoadsCompleted++;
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
            if (Switch(operation.Prepared, out var buildFailure))
            {
                operation.Progress = 1f;
                LoadsCompleted++;
            }
            else operation.Error = LoadError(operation.BuildIndex, buildFailure!);
            operation.IsDone = true;
        }
    }

    private PreparedScene? Prepare(int buildIndex, out Exception? failure)
    {
        try
        {
            failure = null;
            return _content.PrepareScene(buildIndex, _world.Resources);
        }
        catch (ContentException exception)
        {
            failure = exception;
            Fail(buildIndex, exception);
            return null;
        }
    }

    private static string LoadError(int buildIndex, Exception exception) =>
        $"The scene with build index {buildIndex} cannot be loaded: {EngineLog.MessageOf(exception)}";

    /// <summary>Logs why a requested scene did not load and reports it; the loaded scenes are as they were.</summary>
    private void Fail(int buildIndex, Exception exception)
    {
        var message = LoadError(buildIndex, exception);
        _world.Log.Error(message);
        if (SceneLoadFailed is not { } handlers) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<int, string>)handler)(buildIndex, message);
            }
            catch (Exception listener) when (!_world.Settings.RethrowHookExceptions)
            {
                _world.Log.Exception(listener);
            }
        }
    }

    /// <summary>
    /// Makes the new scene's objects, and only then replaces the loaded scenes with it: a scene that
    /// cannot be built (a broken file, a component that cannot be made) leaves the old one standing.
    /// </summary>
    private bool Switch(PreparedScene prepared, out Exception? failure)
    {
        failure = null;
        try
        {
            _content.MakeScene(prepared, _world.Resources);
        }
        catch (Exception exception) when (exception is ContentException || !_world.Settings.RethrowHookExceptions)
        {
            failure = exception;
            Fail(prepared.BuildIndex, exception);
            return false;
        }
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
        return true;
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
