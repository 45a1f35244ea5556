/*
 * Checks the start-up sequence on a small content folder written for each test: initializers
 * first, then the request for the first level. StartupContent produces two recording initializers
 * and an InitialLoader whose initializer array the test supplies. Each initializer logs its tag
 * and frame number, so order and timing can be read from the log after stepping the host.
 */
using Orvel.Engine;
using Orvel.Framework.SceneLoading;
using Orvel.Kestrip.GameInitializing;

namespace Orvel.Kestrip.Tests.Startup;

public sealed class StartupTests
{
    /// <summary>An initializer that says in the log when it ran.</summary>
    public sealed class RecordingInitializer : GameInitializer
    {
        /// <summary>
        /// The tag is filled from the scene file's fields and tells the two instances apart in the
        /// log.
        /// </summary>
        [Authored] private string m_tag = "";

        public override void Initialize() => World.Log.Info($"init {m_tag} in frame {World.Clock.FrameCount}");
    }

    /// <summary>
    /// The argument is pasted as raw JSON into the m_Initializers array, so it may be empty or
    /// contain null. In that scene text only double braces insert a value; single braces are plain
    /// JSON.
    /// </summary>
    private static TempFolder StartupContent(string initializers) => new TempFolder()
        .Write("build.json", """{ "scenes": ["Startup", "First"] }""")
        .Write("scenes/First.scene.json", """{ "objects": [] }""")
        .Write("scenes/Startup.scene.json", $$"""
            { "objects": [
              { "name": "Initializers", "components": [
                { "type": "RecordingInitializer", "id": "a", "fields": { "m_tag": "a" } },
                { "type": "RecordingInitializer", "id": "b", "fields": { "m_tag": "b" } } ] },
              { "name": "Loader", "components": [
                { "type": "InitialLoader", "fields": { "m_LevelManager": { "asset": "Levels" }, "m_Initializers": [ {{initializers}} ] } } ] } ] }
            """)
        .Write("resources/Levels.asset.json", """
            { "type": "LevelManager", "fields": { "m_LevelIndex": { "asset": "LevelIndex" }, "m_Levels": [ { "asset": "First" } ] } }
            """)
        .Write("resources/LevelIndex.asset.json", """{ "type": "IntResource", "fields": { "m_Key": { "m_ID": "3d0c5a2e-7f6b-4c43-9d0e-1a2b3c4d5e6f" } } }""")
        .Write("resources/First.asset.json", """{ "type": "SceneReference", "fields": { "m_BuildIndex": 1 } }""");

    /// <summary>
    /// The first case lists b before a, the reverse of their order on the object, so the log shows
    /// that the array decides. The second shows that an empty array still leads to the level.
    /// </summary>
    [Theory]
    [InlineData("""{ "ref": "b" }, { "ref": "a" }""", new[] { "init b in frame 1", "init a in frame 1" })]
    [InlineData("", new string[0])]
    public void The_initializers_run_in_array_order_before_the_first_frame_and_the_level_is_requested_one_frame_later(
        string initializers, string[] expected)
    {
        using var content = StartupContent(initializers);
        using var data = new TempFolder();
        using var game = ShippedGame.Create(data.Root, content.Root);
        var requested = new List<string>();
        game.Host.Start();
        // The loader instance is available once the host has started, and listening before the
        // first step ensures that no request is missed.
        SceneLoader.Instance!.OnLoadingStart.AddListener(r => requested.Add($"{r.Name} requested in frame {game.World.Clock.FrameCount}"));

        game.Host.Step(1);
        Assert.Equal(expected, game.Log.Messages(LogLevel.Info).FindAll(m => m.StartsWith("init ")));
        Assert.Empty(requested);

        game.Host.Step(1);
        Assert.Equal(["First requested in frame 2"], requested);
        // The request came in frame 2; these further frames let the load finish and the scene
        // become active.
        game.Host.Step(3);
        Assert.Equal(1, game.World.ActiveScene.BuildIndex);
        Assert.Equal(0, game.Host.CountLogged(LogLevel.Error));
    }

    [Fact]
    public void A_missing_initializer_is_reported_and_the_others_still_run()
    {
        // The null stands at index 1, after a valid entry, and that index appears in the expected
        // error.
        using var content = StartupContent("""{ "ref": "a" }, null""");
        using var data = new TempFolder();
        using var game = ShippedGame.Create(data.Root, content.Root);
        game.Host.Start();

        game.Host.Step(5);

        Assert.Contains("init a in frame 1", game.Log.Messages(LogLevel.Info));
        Assert.Equal(["The initializer at index 1 of the InitialLoader on 'Loader' is missing; it is skipped."], game.Log.Messages(LogLevel.Error));
        Assert.Equal(1, game.World.ActiveScene.BuildIndex);
    }
}
