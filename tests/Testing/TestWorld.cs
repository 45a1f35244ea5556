using Orvel.Engine;

namespace Orvel.Testing;

/// <summary>
/// A world for one test: in-memory log, no console noise, scripted input. Hook exceptions are logged
/// as in a game, or rethrown so that a failure shows at its source. A content provider that is
/// disposable (a folder made for the test) goes away with the world.
/// </summary>
public sealed class TestWorld : IDisposable
{
    private readonly IContentProvider? _content;

    public TestWorld(IContentProvider? content = null, string? dataDirectory = null, int seed = 1, bool rethrowHookExceptions = false)
    {
        _content = content;
        World = new World(new WorldOptions
        {
            Content = content,
            DataDirectory = dataDirectory,
            LogSinks = [LogSink],
            RandomSeed = seed,
        });
        World.Settings.RethrowHookExceptions = rethrowHookExceptions;
    }

    public World World { get; }

    public MemoryLogSink LogSink { get; } = new();

    public ScriptedInput Input => (ScriptedInput)World.InputSource;

    public List<string> Errors => LogSink.Messages(LogLevel.Error);

    public void Dispose()
    {
        World.Dispose();
        (_content as IDisposable)?.Dispose();
    }
}
