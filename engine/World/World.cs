namespace Orvel.Engine;

/// <summary>
/// One running game: the scenes, the clock, the frame loop and the platform services. The most
/// recently made (or entered) world is <see cref="Current"/>; engine shortcuts such as
/// <see cref="Time"/> and <see cref="Log"/> read it.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic] private static World? t_current;

    private readonly List<Scene> _scenes = [];
    private readonly List<WorldService> _services = [];
    private readonly Dictionary<Type, WorldService> _servicesByType = [];
    private readonly List<DataAsset> _assets = [];
    private readonly List<(EngineObject Target, double Due)> _delayedDestroys = [];
    private float _physicsAccumulator;
    private bool _disposed;

    internal readonly HookList Pending = new(Behaviour.PendingSlot);
    internal readonly HookList EachFrameList = new(Behaviour.EachFrameSlot);
    internal readonly HookList PhysicsList = new(Behaviour.PhysicsSlot);
    internal readonly HookList AfterFrameList = new(Behaviour.AfterFrameSlot);

    // Shared by every activation and destruction walk of this world's objects, so walks allocate nothing.
    internal readonly WalkStack<Component> ComponentWalk = new();
    internal readonly WalkStack<Transform> ChildWalk = new();

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        t_current = this;
        Log = new EngineLog(options.LogSinks?.ToArray() ?? [ConsoleLogSink.Instance]);
        Random = new EngineRandom(options.RandomSeed);
        Screen = new Screen(options.ScreenWidth, options.ScreenHeight);
        InputSource = options.Input ?? new ScriptedInput();
        Routines = new RoutineScheduler(this);
        KeptScene = new Scene(-1, "Kept across scene loads");
        ActiveScene = new Scene(-1, "Untitled");
        _scenes.Add(ActiveScene);
        Content = options.Content ?? EmptyContent.Instance;
        Resources = new ResourceFolder(this, Content);
        Scenes = new SceneManager(this, Content);
        Preferences = PreferenceStore.Open(options.DataDirectory, Log);
    }

    /// <summary>The world of this thread; throws when there is none.</summary>
    public static World Current => t_current ?? throw new InvalidOperationException(
        "No world is running on this thread. Make one with new World(...) before using engine objects.");

    public static World? CurrentOrNull => t_current;

    public Clock Clock { get; } = new();
    public EngineLog Log { get; }
    public WorldSettings Settings { get; } = new();
    public EngineRandom Random { get; }
    public Screen Screen { get; }
    public InputState Input { get; } = new();
    public IInputSource InputSource { get; set; }
    public RoutineScheduler Routines { get; }
    public IContentProvider Content { get; }
    public ResourceFolder Resources { get; }
    public SceneManager Scenes { get; }
    public PreferenceStore Preferences { get; }

    /// <summary>The scene that new objects go into; the scene most recently loaded.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects kept across scene loads.</summary>
    public Scene KeptScene { get; }

    /// <summary>The loaded scenes, without the kept scene.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _scenes;

    /// <summary>Makes this world the current one of this thread (for code that runs several worlds in turn).</summary>
    public void Enter() => t_current = this;

    /// <summary>
    /// Loads the first built scene at once, as a game does when it starts, or the built scene named
    /// <paramref name="sceneName"/> (a sample, a level opened directly).
    /// </summary>
    public void Start(string? sceneName = null)
    {
        Enter();
        if (sceneName is not null)
        {
            int index = Scenes.BuildIndexOf(sceneName);
            if (index < 0)
                throw new ContentException(ContentPath.BuildFile, "$.scenes",
                    $"no scene is named '{sceneName}'; the list has {string.Join(", ", Scenes.SceneNames)}");
            Scenes.LoadSceneNow(index);
        }
        else if (Scenes.SceneCountInBuildSettings > 0) Scenes.LoadSceneNow(0);
    }

    /// <summary>
    /// Runs one frame, in this order:
    /// 1. input is read, then services' input moment (user-interface clicks);
    /// 2. time advances (game delta = real delta × time scale);
    /// 3. physics steps from an accumulator at the fixed step: behaviours' physics hooks, then each
    ///    service's step (the physics world and its contact reports);
    /// 4. before-first-frame hooks of behaviours enabled since the last frame;
    /// 5. each-frame hooks;
    /// 6. routines resume;
    /// 7. services' update moment (tweens and delayed calls);
    /// 8. after-each-frame hooks, then services' late moment (camera rigs follow and blend);
    /// 9. drawing;
    /// 10. end of frame: due delayed destroys, then a pending scene switch, then services' end moment.
    /// </summary>
    public void Frame(float realDelta)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Enter();

        Input.Read(InputSource, Screen);
        for (int i = 0; i < _services.Count; i++) Guard(_services[i], static s => s.AfterInput());

        Clock.Advance(realDelta);

        RunPhysics();

        RunHooks(Pending, Behaviour.Hook.BeforeFirstFrame);
        RunHooks(EachFrameList, Behaviour.Hook.EachFrame);
        Routines.ResumeAll();
        for (int i = 0; i < _services.Count; i++) Guard(_services[i], static s => s.Update());

        RunHooks(AfterFrameList, Behaviour.Hook.AfterEachFrame);
        for (int i = 0; i < _services.Count; i++) Guard(_services[i], static s => s.LateUpdate());

        for (int i = 0; i < _services.Count; i++) Guard(_services[i], static s => s.Draw());

        RunDelayedDestroys();
        Scenes.EndOfFrame();
        for (int i = 0; i < _services.Count; i++) Guard(_services[i], static s => s.EndOfFrame());
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="delta"/> seconds each.</summary>
    public void Run(int frames, float delta = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Frame(delta);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, float delta = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame(delta);
        }
        return condition();
    }

    /// <summary>The service of type T, made and attached on first use.</summary>
    public T GetService<T>() where T : WorldService, new()
    {
        if (_servicesByType.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var service = new T();
        AddService(service);
        return service;
    }

    /// <summary>The service of type T if one was made, else null.</summary>
    public T? FindService<T>() where T : WorldService =>
        _servicesByType.TryGetValue(typeof(T), out var existing) ? (T)existing : null;

    /// <summary>Attaches a service made elsewhere (a window backend, say).</summary>
    public void AddService(WorldService service)
    {
        if (_servicesByType.ContainsKey(service.GetType()))
            throw new InvalidOperationException($"The world already has a {service.GetType().Name}.");
        service.World = this;
        _servicesByType[service.GetType()] = service;
        _services.Add(service);
        service.Attached();
    }

    /// <summary>
    /// The first component of type T in the loaded scenes (the kept scene included). Without
    /// <paramref name="includeInactive"/> it looks at objects active in their scene, counting those of a
    /// scene being placed that have not been switched on yet: a hook of an earlier object sees them.
    /// </summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        var reach = includeInactive ? SceneObject.Reach.All : SceneObject.Reach.ActiveInScene;
        foreach (var scene in ScenesWithKept())
            foreach (var root in scene.Roots)
                if (root.FirstInBranch<T>(reach) is { } found) return found;
        return null;
    }

    /// <summary>Appends every component of type T in the loaded scenes (the kept scene included), as <see cref="FindComponent{T}"/> reaches them.</summary>
    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        var reach = includeInactive ? SceneObject.Reach.All : SceneObject.Reach.ActiveInScene;
        foreach (var scene in ScenesWithKept())
            foreach (var root in scene.Roots)
                root.AllInBranch(results, reach);
    }

    /// <summary>
    /// Ends the game: every scene object is destroyed (disabled, then destroyed hooks), then data assets are
    /// disabled (resources save here), services shut down and the store closes.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        Enter();
        foreach (var scene in ScenesWithKept())
            for (int i = scene.Roots.Count - 1; i >= 0; i--)
                if (i < scene.Roots.Count) scene.Roots[i].DestroyNow();
        for (int i = _assets.Count - 1; i >= 0; i--)
            if (i < _assets.Count) _assets[i].Unload();
        for (int i = 0; i < _services.Count; i++) Guard(_services[i], static s => s.Shutdown());
        Preferences.Dispose();
        _disposed = true;
        if (t_current == this) t_current = null;
    }

    internal void ScheduleDestroy(EngineObject target, float delay) =>
        _delayedDestroys.Add((target, Clock.GameTime + delay));

    internal void TrackAsset(DataAsset asset) => _assets.Add(asset);

    internal void UntrackAsset(DataAsset asset) => _assets.Remove(asset);

    /// <summary>Replaces every loaded scene but the kept one with <paramref name="scene"/>, reporting each unloaded one.</summary>
    internal void ReplaceScenes(Scene scene, Action<Scene> unloaded)
    {
        var old = _scenes.ToArray();
        _scenes.Clear();
        foreach (var previous in old)
        {
            for (int i = previous.Roots.Count - 1; i >= 0; i--)
                if (i < previous.Roots.Count) previous.Roots[i].DestroyNow();
            previous.IsLoaded = false;
            unloaded(previous);
        }
        _scenes.Add(scene);
        ActiveScene = scene;
    }

    private IEnumerable<Scene> ScenesWithKept()
    {
        foreach (var scene in _scenes) yield return scene;
        yield return KeptScene;
    }

    private void RunPhysics()
    {
        float step = Clock.FixedDeltaTime;
        _physicsAccumulator += Clock.FrameDeltaTime;
        int steps = 0;
        while (_physicsAccumulator >= step - 1e-6f)
        {
            _physicsAccumulator -= step;
            if (++steps > Settings.MaxPhysicsStepsPerFrame)
            {
                _physicsAccumulator = 0f;
                break;
            }
            Clock.InPhysicsStep = true;
            try
            {
                RunHooks(PhysicsList, Behaviour.Hook.EachPhysicsStep);
                // By index: a hook or report may make a service on first use (tweens, sound) mid-moment.
                for (int i = 0; i < _services.Count; i++)
                {
                    var service = _services[i];
                    try
                    {
                        service.PhysicsStep(step);
                    }
                    catch (Exception exception) when (!Settings.RethrowHookExceptions)
                    {
                        Log.Exception(exception);
                    }
                }
            }
            finally
            {
                Clock.InPhysicsStep = false;
            }
        }
        if (_physicsAccumulator < 0f) _physicsAccumulator = 0f;
    }

    private static void RunHooks(HookList list, Behaviour.Hook hook)
    {
        int count = list.BeginPass();
        try
        {
            for (int i = 0; i < count; i++)
            {
                var behaviour = list[i];
                if (behaviour is null) continue;
                if (hook == Behaviour.Hook.BeforeFirstFrame) behaviour.RunBeforeFirstFrame();
                else behaviour.Call(hook);
            }
        }
        finally
        {
            list.EndPass();
        }
    }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0) return;
        double now = Clock.GameTime;
        for (int i = 0; i < _delayedDestroys.Count; i++)
        {
            var (target, due) = _delayedDestroys[i];
            if (due > now + 1e-6 && !target.IsDestroyed) continue;
            _delayedDestroys.RemoveAt(i--);
            target.DestroyNow();
        }
    }

    private void Guard(WorldService service, Action<WorldService> moment)
    {
        try
        {
            moment(service);
        }
        catch (Exception exception) when (!Settings.RethrowHookExceptions)
        {
            Log.Exception(exception);
        }
    }
}
