using Orvel.Engine;
using Orvel.Framework.SceneLoading;
using Orvel.Framework.Tests.Singletons;

namespace Orvel.Framework.Tests.SceneLoading;

/// <summary>
/// A world with three built scenes (Startup, Level1, Level2), a reference to each level and a
/// record of every loader and reference event, stamped with the frame it was raised in.
/// </summary>
internal sealed class SceneLoadingFixture : IDisposable
{
    private readonly TestWorld _test;

    public SceneLoadingFixture(SceneReference.LoadMode levelMode = SceneReference.LoadMode.Default,
        SceneLoader.LoadMode? loaderDefault = null)
    {
        var content = new MemoryContent()
            .Scene("Startup")
            .Scene("Level1", () => _ = new SceneObject("Level1 root"))
            .Scene("Level2", () => _ = new SceneObject("Level2 root"))
            .Asset<SceneReference>("Levels/Level1", r => Author(r, ("m_BuildIndex", 1), ("m_LoadMode", levelMode)))
            .Asset<SceneReference>("Levels/Level2", r => Author(r, ("m_BuildIndex", 2), ("m_LoadMode", levelMode)));
        if (loaderDefault is { } mode) content.Asset<SceneLoader>("sceneLoader", l => l.m_DefaultLoadMode = mode);
        _test = new TestWorld(content);
        World.Start();
        Level1 = Watch(World.Resources.Load<SceneReference>("Levels/Level1")!);
        Level2 = Watch(World.Resources.Load<SceneReference>("Levels/Level2")!);
        Loader = SceneLoader.Instance!;
        Loader.OnLoadingStart.AddListener(r => Record($"loader.start {r.Name}"));
        Loader.OnBeforeEnd.AddListener(r => Record($"loader.beforeEnd {r.Name}"));
        Loader.OnLoadingEnd.AddListener(r => Record($"loader.end {r?.Name ?? "none"}"));
        Loader.OnLoadingProgress.AddListener((r, p) => Record($"loader.progress {r.Name} {p:0.0}"));
        Loader.OnUnloadingStart.AddListener(r => Record($"loader.unloadStart {r.Name}"));
        Loader.OnUnloadingEnd.AddListener(r => Record($"loader.unloadEnd {r.Name}"));
        _test.LogSink.Clear();
    }

    public World World => _test.World;

    public MemoryLogSink Log => _test.LogSink;

    public SceneLoader Loader { get; }

    public SceneReference Level1 { get; }

    public SceneReference Level2 { get; }

    public List<string> Events { get; } = [];

    /// <summary>Sets authored fields by name, as the content loader does.</summary>
    public static void Author(object target, params (string Field, object Value)[] values)
    {
        foreach (var (field, value) in values) target.Set(field, value);
    }

    /// <summary>Runs one frame in which a behaviour's frame hook makes <paramref name="request"/>, as the game does.</summary>
    public void FrameWith(Action request)
    {
        var caller = new SceneObject("Caller").AddComponent<OnceInFrame>();
        caller.Request = request;
        World.Frame(1f / 60f);
        EngineObject.Destroy(caller.SceneObject);
    }

    public void Frame() => World.Frame(1f / 60f);

    public void Dispose() => _test.Dispose();

    private SceneReference Watch(SceneReference reference)
    {
        var name = reference.Name;
        reference.OnLoadingStart.AddListener(() => Record($"{name}.start"));
        reference.OnBeforeLoadingEnd.AddListener(() => Record($"{name}.beforeEnd"));
        reference.OnLoadingEnd.AddListener(() => Record($"{name}.end"));
        reference.OnProgress.AddListener(p => Record($"{name}.progress {p:0.0}"));
        reference.OnUnloadingStart.AddListener(() => Record($"{name}.unloadStart"));
        reference.OnUnloadingEnd.AddListener(() => Record($"{name}.unloadEnd"));
        return reference;
    }

    private void Record(string what) => Events.Add($"{World.Clock.FrameCount}: {what}");

    private sealed class OnceInFrame : Behaviour
    {
        public Action? Request;

        protected override void EachFrame()
        {
            var request = Request;
            Request = null;
            request?.Invoke();
        }
    }
}
