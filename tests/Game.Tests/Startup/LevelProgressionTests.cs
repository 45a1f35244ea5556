using System.Diagnostics;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.PrimaryResourceSystem;
using Orvel.Framework.SceneLoading;
using Orvel.Kestrip.GameInitializing;
using Orvel.Kestrip.LevelManaging;

namespace Orvel.Kestrip.Tests.Startup;

/// <summary>Level progression over the shipped content: five levels, the index stored under the level index resource's key.</summary>
public sealed class LevelProgressionTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>A game on the shared data folder whose stored level index is <paramref name="stored"/> (none: a fresh device).</summary>
    private TestGame StartAt(int? stored)
    {
        var game = ShippedGame.Create(_data.Root);
        if (stored is { } index) game.World.Preferences.SetInt(StoredKeys.LevelIndex, index);
        game.Host.Start();
        return game;
    }

    private static LevelManager Levels(TestGame game) => game.World.Resources.Load<LevelManager>("DataAssets/LevelManager")!;

    /// <summary>What another process reading the data folder now would find.</summary>
    private int StoredOnDisk()
    {
        using var store = PreferenceStore.Open(_data.Root, new EngineLog());
        return store.GetInt(StoredKeys.LevelIndex, -1);
    }

    [Fact]
    public void A_fresh_device_starts_at_the_first_level_and_stores_index_0()
    {
        using var game = StartAt(stored: null);

        RunUntilLevel(game, "Level1");

        Assert.Equal(StoredKeys.LevelIndex, game.World.Resources.Load<IntResource>("DataAssets/LevelIndex")!.StorageId);
        Assert.Equal(0, StoredOnDisk());
        Assert.Equal(0, game.Host.CountLogged(LogLevel.Warning));
    }

    [Theory]
    [InlineData(2, 3, "Level4")]
    [InlineData(29, 0, "Level1")]
    [InlineData(0, 1, "Level2")]
    public void GoToNextLevel_stores_the_next_index_at_once_wrapping_after_the_last_and_a_new_run_resumes_there(
        int stored, int next, string nextLevel)
    {
        using (var game = StartAt(stored))
        {
            RunUntilLevel(game, $"Level{stored + 1}");

            Levels(game).GoToNextLevel();

            Assert.Equal(next, StoredOnDisk());
            RunUntilLevel(game, nextLevel);
            Assert.Equal(next + 1, game.World.ActiveScene.BuildIndex);
        }

        using var resumed = StartAt(stored: null);
        RunUntilLevel(resumed, nextLevel);
        Assert.Equal($"Loading {nextLevel}: 100%", Assert.Single(resumed.Log.Messages(LogLevel.Info), m => m.EndsWith(": 100%")));
    }

    [Fact]
    public void RestartLevel_reloads_the_active_level_through_the_scene_manager_and_keeps_the_index()
    {
        using var game = StartAt(stored: 2);
        RunUntilLevel(game, "Level3");
        var level = game.World.ActiveScene;
        var loaderStarts = 0;
        SceneLoader.Instance!.OnLoadingStart.AddListener(_ => loaderStarts++);

        Levels(game).RestartLevel();
        game.Host.Step(1);

        Assert.NotSame(level, game.World.ActiveScene);
        Assert.Equal(3, game.World.ActiveScene.BuildIndex);
        Assert.Equal("Level3", game.World.ActiveScene.Name);
        Assert.Equal(0, loaderStarts);
        Assert.Equal(2, StoredOnDisk());
        Assert.Equal(2, game.World.Resources.Load<IntResource>("DataAssets/LevelIndex")!.GetValue());
    }

    [Theory]
    [InlineData(30)]
    [InlineData(99)]
    [InlineData(-3)]
    public void A_stored_index_outside_the_levels_starts_over_at_the_first_level_stores_0_and_says_so_once(int stored)
    {
        using (var game = StartAt(stored))
        {
            RunUntilLevel(game, "Level1");

            Assert.Equal($"The stored level index {stored} is outside the {ShippedGame.LevelCount} levels of the LevelManager 'LevelManager'; the game starts over at the first level.",
                Assert.Single(game.Log.Messages(LogLevel.Warning)));
            Assert.Equal(0, game.Host.CountLogged(LogLevel.Error));
            Assert.Equal(0, StoredOnDisk());
        }

        using var next = StartAt(stored: null);
        RunUntilLevel(next, "Level1");
        Assert.Empty(next.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void With_a_store_that_cannot_be_written_Next_still_goes_on_and_the_next_successful_save_writes_the_level()
    {
        using var game = StartAt(stored: 1);
        RunUntilLevel(game, "Level2");
        using var locker = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={game.World.Preferences.Path};Pooling=False");
        locker.Open();
        using (var begin = locker.CreateCommand())
        {
            begin.CommandText = "BEGIN EXCLUSIVE";
            begin.ExecuteNonQuery();
        }

        Levels(game).GoToNextLevel();
        RunUntilLevel(game, "Level3");
        Levels(game).GoToNextLevel();
        RunUntilLevel(game, "Level4");
        Assert.StartsWith("The preference store ", Assert.Single(game.Log.Messages(LogLevel.Error)));

        using (var commit = locker.CreateCommand())
        {
            commit.CommandText = "COMMIT";
            commit.ExecuteNonQuery();
        }
        Assert.Equal(1, StoredOnDisk());
        game.World.Preferences.SetInt("another value", 1);
        Assert.Equal(3, StoredOnDisk());
    }

    [Fact]
    public void The_loading_bar_appears_with_the_background_load_and_its_slider_follows_the_progress()
    {
        using var game = StartAt(stored: null);
        var bar = game.World.FindComponent<LoadingBar>()!;
        var slider = game.World.FindComponent<Slider>(includeInactive: true)!;
        var panel = slider.Transform.Parent!.SceneObject;
        Assert.False(panel.ActiveSelf);

        game.Host.Step(2); // the initializers, then the level request
        Assert.True(panel.ActiveSelf);
        Assert.Equal((0f, 0f), (bar.Shown, slider.NormalizedValue));

        game.Host.Step(1); // the scene is ready and held back
        Assert.Equal((1f, 1f), (bar.Shown, slider.NormalizedValue));

        game.Host.Step(1);
        Assert.True(bar.IsDestroyed);
        var levelBar = game.World.FindComponent<Slider>(includeInactive: true)!;
        Assert.False(levelBar.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.Equal(["Loading Level1: 0%", "Loading Level1: 100%"], game.Log.Messages(LogLevel.Info).FindAll(m => m.StartsWith("Loading ")));
    }

    [Fact]
    public void With_no_levels_GoToNextLevel_stores_0_and_then_fails_out_of_range()
    {
        using var world = new World(new WorldOptions { DataDirectory = _data.Root, LogSinks = [new MemoryLogSink()] });
        var index = DataAsset.Create<IntResource>();
        index.SetValue(3);
        var levels = DataAsset.Create<LevelManager>();
        AuthoredFields.Find(typeof(LevelManager), "m_LevelIndex")!.SetValue(levels, index);

        Assert.Throws<ArgumentOutOfRangeException>(levels.GoToNextLevel);

        Assert.Equal(0, index.GetValue());
        Assert.Equal(0, world.Preferences.GetInt(index.StorageId!, -1));
    }

    [Fact]
    public void The_app_started_twice_on_one_data_folder_resumes_at_the_level_reached()
    {
        var first = RunApp();
        Assert.Contains("Loading Level1: 100%", first);
        Assert.Contains("Level1 is loaded", first);

        using (var game = StartAt(stored: null))
        {
            RunUntilLevel(game, "Level1");
            Levels(game).GoToNextLevel();
        }

        var second = RunApp();
        Assert.Contains("Loading Level2: 100%", second);
        Assert.Contains("Level2 is loaded", second);
        Assert.DoesNotContain("Loading Level1", second);
    }

    /// <summary>Runs frames until the level scene is the active one.</summary>
    private static void RunUntilLevel(TestGame game, string level, int maxFrames = 30) =>
        Assert.True(game.Host.StepUntil(() => game.World.ActiveScene.Name == level, maxFrames),
            $"{level} was not loaded within {maxFrames} frames. The log:\n{string.Join("\n", game.Log.Entries)}");

    private string RunApp()
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "kestrip.dll"), "--headless", "--frames", "300", "--data-dir", _data.Root })
            start.ArgumentList.Add(argument);
        start.Environment.Remove("KESTRIP_FLURRY_API_KEY");
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "The app did not finish within a minute.");
        Assert.True(process.ExitCode == 0, $"The app exited with {process.ExitCode}: {errors}");
        return output.Result;
    }
}
