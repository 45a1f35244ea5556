/*
 * Pins down how SceneLoader, SceneReference, SceneReloader and LoadSceneByMode behave frame by
 * frame. Most tests make a request on a SceneLoadingFixture, step its world, and compare the
 * recorded lines, each stamped with a frame number, with an exact list. The order of those lines
 * matters: a reference raises its event before the loader raises the matching one. A request made
 * between frames carries the number of the last frame, and the scene switch comes in a later one.
 */
using Orvel.Engine;
using Orvel.Framework.GenericEventSystem.Extensions;
using Orvel.Framework.SceneLoading;

namespace Orvel.Framework.Tests.SceneLoading;

public sealed class SceneLoaderTests
{
    /// <summary>
    /// The numbers are build indices, so this text fits only a request for Level2 made while Level1
    /// is loading.
    /// </summary>
    private const string Busy =
        "Another scene 1 is loading. Scene Loading system does not support loading scenes simultaneously currently.The requested scene 2 can not be loaded right now. Load it when the current loading scene is loaded completely.";

    [Fact]
    public void A_background_load_reports_start_and_progress_in_its_frame_then_before_end_then_releases_and_ends()
    {
        using var f = new SceneLoadingFixture();
        // World.Frame advances the count before the frame hook runs, so a request made inside the
        // next frame is stamped one higher. With a count of 0, start and progress carry 1,
        // before-end 2 and end 3.
        int request = f.World.Clock.FrameCount + 1;

        f.FrameWith(f.Level1.LoadScene);
        Assert.Same(f.Level1, f.Loader.LoadingScene);
        f.Frame();
        Assert.Equal(0, f.World.ActiveScene.BuildIndex); // held back while the before-end events run
        f.Frame();

        Assert.Equal(
        [
            $"{request}: Level1.start", $"{request}: loader.start Level1",
            $"{request}: Level1.progress 0.0", $"{request}: loader.progress Level1 0.0",
            $"{request + 1}: Level1.beforeEnd", $"{request + 1}: loader.beforeEnd Level1",
            $"{request + 2}: Level1.end", $"{request + 2}: loader.end Level1",
        ], f.Events);
        Assert.Equal(1, f.World.ActiveScene.BuildIndex);
        Assert.Same(f.Level1, f.Loader.CurrentScene);
        Assert.Null(f.Loader.LoadingScene);
        // Startup was not loaded through a reference, so the loader has no earlier scene to name.
        Assert.Null(f.Loader.PreviousScene);
        Assert.Empty(f.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_request_during_a_load_is_refused_and_one_after_the_loaded_report_is_accepted()
    {
        using var f = new SceneLoadingFixture();
        f.FrameWith(f.Level1.LoadScene);

        // A refused request only logs an error: the scene being loaded stays the same and Level2
        // raises no event.
        f.Level2.LoadScene();
        Assert.Equal([Busy], f.Log.Messages(LogLevel.Error));
        Assert.Same(f.Level1, f.Loader.LoadingScene);
        Assert.DoesNotContain(f.Events, e => e.Contains("Level2"));

        // The first of these frames raises the before-end events and the second ends the load,
        // which frees the loader.
        f.Frame();
        f.Frame();
        f.Level2.LoadScene();
        Assert.Single(f.Log.Messages(LogLevel.Error));
        Assert.Same(f.Level2, f.Loader.LoadingScene);
    }

    /// <summary>
    /// The fixture builds three scenes, with indices 0 to 2, so -1 and 3 lie just outside either
    /// end of the list.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(int.MinValue)]
    public void A_reference_outside_the_build_list_is_refused_before_the_busy_check(int buildIndex)
    {
        using var f = new SceneLoadingFixture();
        var outside = DataAsset.Create<SceneReference>("Outside");
        SceneLoadingFixture.Author(outside, ("m_BuildIndex", buildIndex));

        outside.LoadScene();
        f.Level1.LoadScene();
        // Drops the lines recorded for Level1, so the empty check below covers the request that
        // follows.
        f.Events.Clear();
        outside.LoadScene();

        var refused = $"Build index {buildIndex} of SceneReference Outside does not exist in build settings. It can not be loaded";
        // The second request came while Level1 was loading and still got the index message instead
        // of the busy one, which shows which check runs first.
        Assert.Equal([refused, refused], f.Log.Messages(LogLevel.Error));
        Assert.Empty(f.Events);
        Assert.Same(f.Level1, f.Loader.LoadingScene);
    }

    [Fact]
    public void With_a_current_scene_the_unloading_start_comes_before_the_loading_start_and_the_unloading_end_at_the_switch()
    {
        using var f = new SceneLoadingFixture(SceneReference.LoadMode.Synchronous);
        // Level1 has to be loaded first, because unloading events are raised only for a scene the
        // loader holds as current.
        f.Level1.LoadScene();
        f.Frame();
        f.Events.Clear();
        f.Log.Clear();
        // No 1 is added here, because the request is made between frames and so carries the number
        // of the last one. With a count of 5, the first six lines carry 5 and the last four,
        // raised at the switch, carry 6.
        int frame = f.World.Clock.FrameCount;

        f.Level2.LoadScene();
        f.Frame();

        Assert.Equal(
        [
            $"{frame}: Level1.unloadStart", $"{frame}: loader.unloadStart Level1",
            $"{frame}: Level2.start", $"{frame}: loader.start Level2",
            $"{frame}: Level2.beforeEnd", $"{frame}: loader.beforeEnd Level2",
            $"{frame + 1}: Level1.unloadEnd", $"{frame + 1}: loader.unloadEnd Level1",
            $"{frame + 1}: Level2.end", $"{frame + 1}: loader.end Level2",
        ], f.Events);
        Assert.Equal(["Unloading start: Level1", "Unloading end: Level1"], f.Log.Messages(LogLevel.Info));
        Assert.Same(f.Level2, f.Loader.CurrentScene);
        // The scene manager reports the old scene unloaded before the new one loaded, which clears the current scene first.
        Assert.Null(f.Loader.PreviousScene);
    }

    [Fact]
    public void A_synchronous_load_raises_before_end_at_once_and_ends_when_the_frame_switches_scenes()
    {
        using var f = new SceneLoadingFixture(SceneReference.LoadMode.Synchronous);
        int frame = f.World.Clock.FrameCount;

        f.Level1.LoadScene();
        Assert.Equal([$"{frame}: Level1.start", $"{frame}: loader.start Level1", $"{frame}: Level1.beforeEnd", $"{frame}: loader.beforeEnd Level1"], f.Events);
        // Before-end has been raised already, yet Startup stays active until the next frame makes
        // the switch.
        Assert.Equal(0, f.World.ActiveScene.BuildIndex);

        f.Frame();
        // The slice skips the four lines checked above and leaves what the frame added.
        Assert.Equal([$"{frame + 1}: Level1.end", $"{frame + 1}: loader.end Level1"], f.Events[4..]);
        Assert.Equal(1, f.World.ActiveScene.BuildIndex);
    }

    /// <summary>
    /// Default and the undefined value 9 fall back to the loader's own default. The named modes
    /// override it, and their rows use a different loader default, so a wrong fallback would show:
    /// Synchronous with an Asynchronous default must still give Synchronous.
    /// </summary>
    [Theory]
    [InlineData(SceneReference.LoadMode.Default, SceneLoader.LoadMode.Asynchronous, SceneLoader.LoadMode.Asynchronous)]
    [InlineData(SceneReference.LoadMode.Default, SceneLoader.LoadMode.Synchronous, SceneLoader.LoadMode.Synchronous)]
    [InlineData((SceneReference.LoadMode)9, SceneLoader.LoadMode.Synchronous_NoDeactivation, SceneLoader.LoadMode.Synchronous_NoDeactivation)]
    [InlineData(SceneReference.LoadMode.Synchronous, SceneLoader.LoadMode.Asynchronous, SceneLoader.LoadMode.Synchronous)]
    [InlineData(SceneReference.LoadMode.Asynchronous, SceneLoader.LoadMode.Synchronous, SceneLoader.LoadMode.Asynchronous)]
    [InlineData(SceneReference.LoadMode.Synchronous_NoDeactivation, SceneLoader.LoadMode.Asynchronous, SceneLoader.LoadMode.Synchronous_NoDeactivation)]
    [InlineData(SceneReference.LoadMode.ASynchronous_NoDeactivation, SceneLoader.LoadMode.Asynchronous, SceneLoader.LoadMode.Asynchronous_NoDeactivation)]
    public void A_reference_mode_maps_to_a_loader_mode_and_Default_takes_the_loader_default(
        SceneReference.LoadMode referenceMode, SceneLoader.LoadMode loaderDefault, SceneLoader.LoadMode expected)
    {
        using var f = new SceneLoadingFixture(loaderDefault: loaderDefault);
        Assert.Equal(expected, f.Loader.ModeFor(referenceMode));
    }

    [Fact]
    public void The_loader_asset_at_sceneLoader_is_used_with_its_authored_default_mode()
    {
        using var f = new SceneLoadingFixture(loaderDefault: SceneLoader.LoadMode.Synchronous);
        // The path shows that the instance is the authored asset the fixture added, not one made
        // without content.
        Assert.Equal("sceneLoader", f.Loader.Path);
        Assert.Empty(f.Log.Messages(LogLevel.Warning));

        f.Level1.LoadScene();

        // Level1 has mode Default, so the loader's mode decides. Before-end is recorded before a
        // frame has run, which only the synchronous path does.
        Assert.Contains(f.Events, e => e.EndsWith("Level1.beforeEnd"));
        f.Frame();
        Assert.Equal(1, f.World.ActiveScene.BuildIndex);
    }

    /// <summary>
    /// Such a request occupies the loader without a load behind it. LoadingScene stays set until
    /// the scene manager reports some scene as loaded, which the reloader brings about here.
    /// </summary>
    [Fact]
    public void The_no_deactivation_modes_load_nothing_and_refuse_requests_until_any_scene_loaded_report()
    {
        using var f = new SceneLoadingFixture(SceneReference.LoadMode.ASynchronous_NoDeactivation);
        f.Level1.LoadScene();
        f.Frame();
        f.Frame();
        f.Frame();
        Assert.Equal(0, f.World.ActiveScene.BuildIndex);
        // A background load that completes records eight lines, but this one stops at two however
        // many frames pass.
        Assert.Equal(2, f.Events.Count);

        f.Level2.LoadScene();
        Assert.Equal([Busy], f.Log.Messages(LogLevel.Error));

        DataAsset.Create<SceneReloader>().ReloadScene();
        f.Frame();
        Assert.Null(f.Loader.LoadingScene);
        Assert.Null(f.Loader.CurrentScene);
        // The end event names the reference the loader was holding, although the scene that was
        // loaded is Startup again.
        Assert.EndsWith("loader.end Level1", f.Events[^1]);
    }

    /// <summary>
    /// The reloader goes past the loader, so no start or before-end events come. The loader still
    /// hears the scene manager's reports: it ends its current Level2, and then has no reference to
    /// give with the loaded report, which the fixture records as none.
    /// </summary>
    [Fact]
    public void The_reloader_reloads_the_active_scene_through_the_scene_manager_with_no_loading_events_on_request()
    {
        using var f = new SceneLoadingFixture(SceneReference.LoadMode.Synchronous);
        f.Level2.LoadScene();
        f.Frame();
        var before = f.World.ActiveScene;
        f.Events.Clear();
        f.Log.Clear();
        int frame = f.World.Clock.FrameCount;

        DataAsset.Create<SceneReloader>().ReloadScene();
        Assert.Empty(f.Events);
        f.Frame();

        Assert.NotSame(before, f.World.ActiveScene);
        Assert.Equal(2, f.World.ActiveScene.BuildIndex);
        Assert.Equal([$"{frame + 1}: Level2.unloadEnd", $"{frame + 1}: loader.unloadEnd Level2", $"{frame + 1}: loader.end none"], f.Events);
        Assert.Equal(["Unloading end: Level2"], f.Log.Messages(LogLevel.Info));
        // The Level2 scene is active again, but the unload report cleared the current reference
        // and the reload did not set a new one.
        Assert.Null(f.Loader.CurrentScene);
    }

    [Fact]
    public void LoadSceneByMode_loads_its_reference_in_its_own_mode_and_reports_a_missing_one()
    {
        using var f = new SceneLoadingFixture();
        var obj = new SceneObject("Button");
        obj.SetActive(false);
        var byMode = obj.AddComponent<LoadSceneByMode>();
        // Level2 itself has mode Default, which would load in the background here, so a before-end
        // line without a frame proves that the component's own mode was used.
        SceneLoadingFixture.Author(byMode, ("m_LoadMode", SceneReference.LoadMode.Synchronous));

        // m_Scene is not set yet, so this call takes the missing-reference path, which logs an
        // error and does not throw.
        byMode.Load();
        Assert.Equal(["No SceneReference was given to the SceneLoader, so no scene is loaded."], f.Log.Messages(LogLevel.Error));

        SceneLoadingFixture.Author(byMode, ("m_Scene", f.Level2));
        byMode.Load();
        Assert.Contains(f.Events, e => e.EndsWith("Level2.beforeEnd"));
        f.Frame();
        Assert.Equal(2, f.World.ActiveScene.BuildIndex);
    }
}
