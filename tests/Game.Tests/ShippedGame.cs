using Orvel.Framework.SceneLoading;
using Orvel.Kestrip.LevelManaging;

namespace Orvel.Kestrip.Tests;

/// <summary>The game's content (the shipped folder, or one a test wrote) as a headless test game.</summary>
internal static class ShippedGame
{
    /// <summary>The shipped content, copied beside the tests.</summary>
    public static string Content => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>A test game over the content on a data folder; several made in turn on one folder are runs on one device.</summary>
    public static TestGame Create(string? dataDirectory, string? contentDirectory = null, int seed = 1, float frameSeconds = 1f / 60f) =>
        new(new TestGameOptions
        {
            ContentDirectory = contentDirectory ?? Content,
            Assemblies = [typeof(LevelManager).Assembly, typeof(SceneLoader).Assembly, typeof(ShippedGame).Assembly],
            DataDirectory = dataDirectory,
            Seed = seed,
            DeltaTime = frameSeconds,
        });
}
