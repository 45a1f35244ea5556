using Orvel.Engine;
using Orvel.Engine.Hosting;
using Orvel.Framework.SceneLoading;
using Orvel.Kestrip.LevelManaging;

namespace Orvel.Kestrip.Tests.Startup;

/// <summary>
/// A headless game over a content folder (the shipped one unless another is given) and a data
/// folder. Several worlds may use one data folder in turn, as several runs of the game on one
/// device do.
/// </summary>
internal sealed class GameWorld : IDisposable
{
    public static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "content");

    public GameWorld(string dataDirectory, string? contentDirectory = null)
    {
        Host = HeadlessHost.Create(contentDirectory ?? ShippedContent, dataDirectory,
            typeof(LevelManager).Assembly, typeof(SceneLoader).Assembly, typeof(GameWorld).Assembly);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public MemoryLogSink Log => Host.Log;

    /// <summary>Runs frames until <paramref name="message"/> is logged at information level; fails after <paramref name="maxFrames"/>.</summary>
    public void RunUntilLogged(string message, int maxFrames = 30) =>
        Assert.True(Host.StepUntil(() => Log.Contains(LogLevel.Info, message), maxFrames),
            $"'{message}' was not logged within {maxFrames} frames. The log:\n{string.Join("\n", Log.Entries)}");

    public void Dispose() => Host.Dispose();
}

/// <summary>A folder under the system's temporary folder, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Root = Directory.CreateTempSubdirectory("kestrip-test-").FullName;

    public string Root { get; }

    public TempFolder Write(string relativePath, string text)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temporary-file clean-up.
        }
    }
}
