using Orvel.Engine;
using Orvel.Framework.Singletons;

namespace Orvel.Framework.Tests.Singletons;

public sealed class ScriptableSingletonTests
{
    public sealed class SettingsPath : AssetPathPlugin
    {
        public override string Path => "settings";
    }

    public sealed class Settings : ScriptableSingleton<Settings, SettingsPath>
    {
        public static readonly List<string> Calls = [];
        public string Origin = "run time";
        public int Initializations;

        public static BehaviourProxy? CurrentProxy => Proxy;

        protected override void Initialize()
        {
            Initializations++;
            Calls.Add("initialize");
        }

        public override void BehaviourCreate() => Calls.Add("create");
        public override void BehaviourStart() => Calls.Add("start");
        public override void BehaviourUpdate() => Calls.Add("update");
        public override void BehaviourPhysicsUpdate() => Calls.Add("physics");
    }

    public ScriptableSingletonTests() => Settings.Calls.Clear();

    private static MemoryContent WithAssets(params string[] paths)
    {
        var content = new MemoryContent();
        foreach (var path in paths) content.Asset<Settings>(path, asset => asset.Origin = path);
        return content;
    }

    [Theory]
    [InlineData("settings", "settings", "DataAssets/settings", "DataAssets/another")]
    [InlineData("DataAssets/settings", "DataAssets/settings", "DataAssets/another")]
    [InlineData("DataAssets/another", "DataAssets/another", "DataAssets/zz/third")]
    [InlineData("DataAssets/zz/third", "DataAssets/zz/third", "Elsewhere/settings")]
    public void The_plug_in_path_wins_then_the_same_path_under_DataAssets_then_the_first_asset_under_DataAssets(
        string expected, params string[] stored)
    {
        using var test = new TestWorld(WithAssets(stored));

        var instance = Settings.Instance;

        Assert.NotNull(instance);
        Assert.Equal(expected, instance.Origin);
        Assert.True(test.World.Resources.IsKeptLoaded(instance));
        Assert.Empty(test.LogSink.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Without_an_asset_it_is_made_at_run_time_with_a_warning_and_initialized_once()
    {
        using var test = new TestWorld(WithAssets("Elsewhere/settings"));

        var instance = Settings.Instance;

        Assert.NotNull(instance);
        Assert.Equal("run time", instance.Origin);
        Assert.Same(instance, Settings.Instance);
        Assert.Equal(1, instance.Initializations);
        Assert.Equal(
            ["The scriptable singleton of type Orvel.Framework.Tests.Singletons.ScriptableSingletonTests+Settings was not found in the resources folder. It was created in the runtime which is not persistent."],
            test.LogSink.Messages(LogLevel.Warning));
        Assert.Equal(0, test.World.KeptScene.RootCount);
    }

    [Fact]
    public void Is_alive_until_the_asset_is_disabled_while_Instance_keeps_returning_it()
    {
        var test = new TestWorld(WithAssets("settings"));
        Assert.False(Settings.IsAlive);
        var instance = Settings.Instance!;
        Assert.True(Settings.IsAlive);

        test.Dispose(); // the game ends: every data asset is disabled
        test.World.Enter();

        Assert.False(instance.IsDestroyed);
        Assert.False(Settings.IsAlive);
        Assert.Same(instance, Settings.Instance);
    }

    [Fact]
    public void Destroying_the_asset_ends_its_life_too()
    {
        using var test = new TestWorld(WithAssets("settings"));
        var instance = Settings.Instance!;

        EngineObject.Destroy(instance);

        Assert.False(Settings.IsAlive);
        Assert.Same(instance, Settings.Instance);
    }

    [Fact]
    public void An_authored_proxy_is_a_hidden_kept_object_that_forwards_the_frame_loop_and_is_created_before_Initialize()
    {
        var content = new MemoryContent()
            .Scene("Next")
            .Asset<Settings>("settings", asset => AuthoredFields.Find(typeof(Settings), "m_UseProxy")!.SetValue(asset, true));
        using var test = new TestWorld(content);

        var instance = Settings.Instance!;
        var proxy = Settings.CurrentProxy!;

        Assert.Equal(["create", "initialize"], Settings.Calls);
        Assert.Same(instance, proxy.m_Parent);
        Assert.Equal("settings_Proxy", proxy.Name);
        Assert.True(proxy.SceneObject.Hidden);
        Assert.True(proxy.SceneObject.ActiveSelf);
        Assert.True(proxy.SceneObject.IsKeptAcrossSceneLoads);

        Settings.Calls.Clear();
        test.World.Frame(1f / 50f);
        Assert.Equal(["start", "update"], Settings.Calls);

        test.World.Scenes.LoadSceneNow(0);
        Settings.Calls.Clear();
        test.World.Frame(1f / 50f);
        Assert.Same(proxy, Settings.CurrentProxy);
        Assert.Equal(["physics", "update"], Settings.Calls);
    }

    [Fact]
    public void Without_a_resolved_instance_Proxy_gives_none_and_creates_nothing()
    {
        using var test = new TestWorld(WithAssets("settings"));

        Assert.Null(Settings.CurrentProxy);
        Assert.Equal(0, test.World.ActiveScene.RootCount + test.World.KeptScene.RootCount);

        var instance = Settings.Instance!;
        Assert.Equal(0, test.World.KeptScene.RootCount);
        var proxy = Settings.CurrentProxy;
        Assert.NotNull(proxy);
        Assert.Same(instance, proxy.m_Parent);
        Assert.Same(proxy, Settings.CurrentProxy);
    }

    [Fact]
    public void Each_world_resolves_its_own_instance()
    {
        Settings first;
        using (new TestWorld(WithAssets("settings"))) first = Settings.Instance!;
        using var second = new TestWorld(WithAssets("settings"));

        Assert.False(Settings.IsAlive);
        var instance = Settings.Instance!;
        Assert.NotSame(first, instance);
        Assert.Same(second.World, instance.World);
    }
}
