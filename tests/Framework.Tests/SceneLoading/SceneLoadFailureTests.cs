/*
 * Runs scene loads from content files in which the scene at build index 1 names a component type
 * that does not exist. The constructor writes the files first; the m_BuildIndex values follow the
 * order of the names given to ContentFolder, counted from 0. The theory then asks one loader for
 * the broken scene and for the good one, in each of two modes.
 */
using Orvel.Engine;
using Orvel.Framework.SceneLoading;

namespace Orvel.Framework.Tests.SceneLoading;

/// <summary>A scene whose file cannot be loaded is reported, and the loader takes the next request.</summary>
public sealed class SceneLoadFailureTests : IDisposable
{
    private readonly ContentFolder _folder = new("Startup", "Broken", "Good");

    public SceneLoadFailureTests()
    {
        _folder.Scene("Startup", """{ "name": "start" }""");
        _folder.Scene("Broken", """{ "components": [ { "type": "NoSuchComponent" } ] }""");
        _folder.Scene("Good", """{ "name": "good" }""");
        _folder.Asset("Levels/Broken", """{ "type": "SceneReference", "fields": { "m_BuildIndex": 1 } }""");
        _folder.Asset("Levels/Good", """{ "type": "SceneReference", "fields": { "m_BuildIndex": 2 } }""");
    }

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(SceneReference.LoadMode.Synchronous)]
    [InlineData(SceneReference.LoadMode.Asynchronous)]
    public void A_scene_that_fails_to_load_is_reported_and_the_loader_takes_requests_again(SceneReference.LoadMode mode)
    {
        using var test = _folder.Start();
        test.World.Start();
        var broken = test.World.Resources.Load<SceneReference>("Levels/Broken")!;
        var good = test.World.Resources.Load<SceneReference>("Levels/Good")!;
        var loader = SceneLoader.Instance!;

        loader.Load(broken, loader.ModeFor(mode));
        // Four frames leave room for the asynchronous path, which needs more frames than the
        // synchronous one.
        test.World.Run(4);

        Assert.Null(loader.LoadingScene);
        // The failed load leaves the old scene in place, with its single root object.
        Assert.Equal(("Startup", 1, "start"), (test.World.ActiveScene.Name, test.World.ActiveScene.RootCount, test.World.ActiveScene.GetRoot(0).Name));
        // The engine reports first, with the place in the file, and the loader then reports that
        // it is free again.
        Assert.Collection(test.Errors,
            engine => Assert.StartsWith("The scene with build index 1 cannot be loaded: scenes/Broken.scene.json at $.objects[0].components[0].type", engine),
            framework => Assert.Equal("The scene of SceneReference Broken (build index 1) could not be loaded, so the scene loader takes requests again.", framework));

        loader.Load(good, loader.ModeFor(mode));
        test.World.Run(4);
        Assert.Equal(("Good", "good"), (test.World.ActiveScene.Name, test.World.ActiveScene.GetRoot(0).Name));
        Assert.Same(good, loader.CurrentScene);
        // Still the two errors from the broken scene, so the good load added none.
        Assert.Equal(2, test.Errors.Count);
    }
}
