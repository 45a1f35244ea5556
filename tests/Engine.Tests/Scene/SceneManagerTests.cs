using Orvel.Engine.Tests.Content;

namespace Orvel.Engine.Tests.Scene;

public sealed class SceneManagerTests : IDisposable
{
    private readonly ContentFolder _folder = new("Start", "Level1", "Level2");
    private readonly TestWorld _test;
    private readonly List<string> _reports = [];

    public SceneManagerTests()
    {
        _folder.Scene("Start", """{ "name": "start object" }""");
        _folder.Scene("Level1", """{ "name": "level1 object", "components": [ { "type": "Hooked", "fields": { "m_Label": "level1" } } ] }""");
        _folder.Scene("Level2", """{ "name": "level2 object" }""");
        _test = new TestWorld(_folder.Open());
        Scenes.SceneLoaded += scene => _reports.Add($"loaded {scene.BuildIndex} {scene.Name}");
        Scenes.SceneUnloaded += scene => _reports.Add($"unloaded {scene.BuildIndex} {scene.Name}");
        World.Start();
        _reports.Clear(); // the start replaced the world's first, untitled scene
        Hooked.Log.Clear();
    }

    public void Dispose()
    {
        _test.Dispose();
        _folder.Dispose();
    }

    private World World => _test.World;
    private SceneManager Scenes => World.Scenes;

    private string RootNames()
    {
        var names = new List<string>();
        foreach (var scene in World.LoadedScenes)
            for (int i = 0; i < scene.RootCount; i++) names.Add(scene.GetRoot(i).Name);
        for (int i = 0; i < World.KeptScene.RootCount; i++) names.Add("kept:" + World.KeptScene.GetRoot(i).Name);
        return string.Join(", ", names);
    }

    [Fact]
    public void The_build_list_names_the_scenes_and_a_load_completes_at_the_end_of_the_frame()
    {
        Assert.Equal(3, Scenes.SceneCountInBuildSettings);
        Assert.Equal("Level2", Scenes.SceneName(2));
        Assert.Equal(0, Scenes.ActiveScene.BuildIndex);
        Assert.Throws<ArgumentOutOfRangeException>(() => Scenes.LoadScene(3));

        Scenes.LoadScene(1);
        Assert.Equal("start object", RootNames());
        World.Frame(1f / 60f);
        Assert.Equal("level1 object", RootNames());
        Assert.Equal((1, "Level1"), (Scenes.ActiveScene.BuildIndex, Scenes.ActiveScene.Name));
        Assert.Equal(["unloaded 0 Start", "loaded 1 Level1"], _reports);
        Assert.Equal(["level1.created", "level1.enabled"], Hooked.Log);
    }

    [Fact]
    public void Objects_kept_across_scene_loads_survive_with_their_children_and_the_rest_is_destroyed()
    {
        var keeper = new SceneObject("keeper");
        var child = new SceneObject("child", keeper.Transform);
        var left = World.ActiveScene.GetRoot(0);
        child.KeepAcrossSceneLoads(); // keeps the whole root
        Assert.True(keeper.IsKeptAcrossSceneLoads);

        Scenes.LoadScene(1);
        World.Frame(1f / 60f);
        Scenes.LoadScene(2);
        World.Frame(1f / 60f);
        Assert.Equal("level2 object, kept:keeper", RootNames());
        Assert.True(keeper.Exists() && child.Exists() && child.ActiveInHierarchy);
        Assert.True(left.IsMissing());
        Assert.Same(keeper, World.KeptScene.GetRoot(0));
    }

    [Fact]
    public void A_background_load_stands_at_0_9_until_released_and_switches_at_the_end_of_that_frame()
    {
        var operation = Scenes.LoadSceneInBackground(1);
        Assert.Equal(0f, operation.Progress);
        var progress = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            World.Frame(1f / 60f);
            progress.Add(operation.Progress);
            Assert.False(operation.IsDone);
            Assert.Equal("start object", RootNames());
        }
        Assert.Equal([0.9f, 0.9f, 0.9f, 0.9f], progress);
        Assert.Empty(Hooked.Log);

        operation.AllowSceneActivation = true;
        Assert.Equal("start object", RootNames());
        World.Frame(1f / 60f);
        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.Null(operation.Error);
        Assert.Equal("level1 object", RootNames());
        Assert.Equal(["unloaded 0 Start", "loaded 1 Level1"], _reports);
    }

    [Fact]
    public void A_background_load_allowed_from_the_start_still_activates_a_frame_after_it_was_read()
    {
        var operation = Scenes.LoadSceneInBackground(2, allowActivation: true);
        World.Frame(1f / 60f);
        Assert.Equal((0.9f, false), (operation.Progress, operation.IsDone));
        World.Frame(1f / 60f);
        Assert.True(operation.IsDone);
        Assert.Equal(2, Scenes.ActiveScene.BuildIndex);
    }
}
