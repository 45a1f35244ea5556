using Orvel.Framework.SceneLoading;
using Orvel.Kestrip.LevelManaging;

namespace Orvel.Kestrip.Tests;

/// <summary>The game's content (the shipped folder, or one a test wrote) as a headless test game.</summary>
internal static class ShippedGame
{
    /// <summary>The shipped content, copied beside the tests.</summary>
    public static string Content => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>How many levels the shipped level list holds.</summary>
    public static int LevelCount { get; } = CountLevels();

    /// <summary>The index of every shipped level, for a theory that holds for each of them.</summary>
    public static TheoryData<int> LevelIndices()
    {
        var data = new TheoryData<int>();
        for (int index = 0; index < LevelCount; index++) data.Add(index);
        return data;
    }

    private static int CountLevels()
    {
        using var game = Create(dataDirectory: null);
        return game.Host.World.Resources.Load<LevelManager>("DataAssets/LevelManager")?.LevelCount
            ?? throw new InvalidOperationException("The shipped content has no DataAssets/LevelManager.");
    }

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
