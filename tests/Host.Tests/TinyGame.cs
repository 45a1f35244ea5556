using Orvel.Engine;

namespace Orvel.Host.Tests;

/// <summary>A game of one component, defined here as a game's own program would define it.</summary>
internal static class TinyGame
{
    public static GameDefinition Definition { get; } = new()
    {
        Title = "Tiny",
        ProgramName = "tiny",
        Assemblies = [typeof(Ticker).Assembly],
        DataFolderName = "Tiny",
        DataDirectoryVariable = "TINY_DATA_DIR",
        RunSummary = static (world, frames, _) => $"tiny {world.ActiveScene.Name} after {frames}",
    };

    /// <summary>A content folder whose one scene holds a ticker counting to <paramref name="limit"/>.</summary>
    public static ContentFolder Content(int limit = 10) =>
        new ContentFolder("Main").Scene("Main", $$"""{ "name": "Clock", "components": [ { "type": "Ticker", "fields": { "m_Limit": {{limit}} } } ] }""");
}

/// <summary>The tiny game's one data asset: the lives a player starts with.</summary>
public sealed class Lives : DataAsset, ISelfCheckingAsset
{
    [Authored] public int m_Count = 3;

    void ISelfCheckingAsset.CheckContent(string file, List<string> problems)
    {
        if (m_Count < 1) problems.Add($"{file} at $.fields.m_Count: '{Name}' starts the player with no life");
    }
}

/// <summary>The tiny game's component: says so once it has seen its number of frames.</summary>
public sealed class Ticker : Behaviour
{
    [Authored] public int m_Limit = 1;

    private int _frames;

    protected override void EachFrame()
    {
        if (++_frames == m_Limit) Log.Info($"Ticker reached {m_Limit} frames.");
    }
}
