using System.Numerics;
using System.Reflection;

namespace Orvel.Engine.Hosting;

/// <summary>
/// Runs a world without a window: a fixed frame time, a scripted pointer and keys, nothing drawn and
/// nothing heard. The log is kept in memory for the caller to read. A test needs a few lines:
/// <code>
/// using var host = HeadlessHost.Create(contentDir, dataDir, typeof(MyTests).Assembly);
/// host.Start();
/// host.Step(30);
/// Assert.Contains("Loaded", host.Log.Messages(LogLevel.Info));
/// </code>
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(HeadlessHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        // The clock cuts longer frames short, so a longer fixed step would quietly run slower than asked.
        if (!(options.DeltaTime > 0f) || options.DeltaTime > Clock.MaximumDeltaTime)
            throw new ArgumentOutOfRangeException(nameof(options), options.DeltaTime,
                $"The frame time must be longer than 0 and at most {Clock.MaximumDeltaTime} seconds.");
        DeltaTime = options.DeltaTime;
        Content = options.ContentDirectory is { } directory ? new JsonContent(directory, new ContentTypes(options.ContentAssemblies)) : null;
        var sinks = new List<ILogSink> { Log };
        if (options.EchoToConsole) sinks.Add(options.EchoFrom == LogLevel.Info ? ConsoleLogSink.Instance : new ConsoleLogSink { MinimumLevel = options.EchoFrom });
        World = new World(new WorldOptions
        {
            Content = Content,
            DataDirectory = options.DataDirectory,
            LogSinks = sinks,
            RandomSeed = options.RandomSeed,
            Input = Input,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
        });
    }

    /// <summary>A host over a content folder and a data folder, with the types of <paramref name="contentAssemblies"/>.</summary>
    public static HeadlessHost Create(string? contentDirectory, string? dataDirectory, params Assembly[] contentAssemblies) =>
        new(new HeadlessHostOptions { ContentDirectory = contentDirectory, DataDirectory = dataDirectory, ContentAssemblies = contentAssemblies });

    public World World { get; }

    /// <summary>The content folder's loader, or null when the host runs without content.</summary>
    public JsonContent? Content { get; }

    public ScriptedInput Input { get; } = new();

    public MemoryLogSink Log { get; } = new();

    public float DeltaTime { get; }

    /// <summary>Frames stepped so far.</summary>
    public int Frames => World.Clock.FrameCount;

    /// <summary>Loads the first built scene, as the game does when it starts, or the built scene named <paramref name="sceneName"/>.</summary>
    public void Start(string? sceneName = null) => World.Start(sceneName);

    /// <summary>Runs <paramref name="frames"/> frames of the fixed frame time.</summary>
    public void Step(int frames = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        World.Enter();
        World.Run(frames, DeltaTime);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        World.Enter();
        return World.RunUntil(condition, maxFrames, DeltaTime);
    }

    /// <summary>Holds the pointer down at a screen position (pixels, y downwards) from the next frame on.</summary>
    public void PressPointer(Vector2 position) => Input.Press(position);

    public void ReleasePointer() => Input.Release();

    /// <summary>The key counts as pressed in the next frame.</summary>
    public void TapKey(Key key) => Input.TapKey(key);

    /// <summary>How many entries of this level or worse were logged (since the log was last cleared).</summary>
    public int CountLogged(LogLevel atLeast) => Log.Count(atLeast);

    public void Dispose() => World.Dispose();
}
