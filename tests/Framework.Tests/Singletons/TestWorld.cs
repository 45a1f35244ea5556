using Orvel.Engine;

namespace Orvel.Framework.Tests.Singletons;

/// <summary>A world for one test: in-memory log and store, no console noise, exceptions logged as in a game.</summary>
internal sealed class TestWorld : IDisposable
{
    private readonly MemoryContent? _content;

    public TestWorld(MemoryContent? content = null)
    {
        _content = content;
        World = new World(new WorldOptions { Content = content, LogSinks = [LogSink], RandomSeed = 1 });
    }

    public World World { get; }

    public MemoryLogSink LogSink { get; } = new();

    public void Dispose()
    {
        World.Dispose();
        _content?.Dispose();
    }
}
