using Orvel.Engine;

namespace Orvel.Framework.Tests;

/// <summary>A world for one test: in-memory log, no console noise, exceptions logged as in a game.</summary>
internal sealed class TestWorld : IDisposable
{
    public TestWorld(IContentProvider? content = null, string? dataDirectory = null, int seed = 1)
    {
        World = new World(new WorldOptions
        {
            Content = content,
            DataDirectory = dataDirectory,
            LogSinks = [LogSink],
            RandomSeed = seed,
        });
    }

    public World World { get; }

    public MemoryLogSink LogSink { get; } = new();

    public ScriptedInput Input => (ScriptedInput)World.InputSource;

    public List<string> Errors => LogSink.Messages(LogLevel.Error);

    public void Dispose() => World.Dispose();
}
