using System.Numerics;
using System.Reflection;
using Orvel.Engine;
using Orvel.Engine.Hosting;
using Orvel.Engine.UI;

namespace Orvel.Testing;

/// <summary>What a <see cref="TestGame"/> runs.</summary>
public sealed record TestGameOptions
{
    /// <summary>The content folder (the game's, the samples', or one a test wrote).</summary>
    public required string ContentDirectory { get; init; }

    /// <summary>The component and data-asset types the content may name.</summary>
    public required IReadOnlyList<Assembly> Assemblies { get; init; }

    /// <summary>The preference store's folder; none keeps it in memory. Games made one after another on one folder are runs on one device.</summary>
    public string? DataDirectory { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>Rethrow exceptions of hooks and listeners, so that a test fails at their source instead of reading the log.</summary>
    public bool RethrowHookExceptions { get; init; }

    /// <summary>The fixed frame time in seconds.</summary>
    public float DeltaTime { get; init; } = 1f / 60f;
}

/// <summary>
/// A headless game for a test: a content folder on the headless host with its scripted pointer and
/// keys, stepped frame by frame. Failures of its waits throw with the log attached, so a test reads
/// as set up, step, assert.
/// </summary>
public sealed class TestGame : IDisposable
{
    public TestGame(TestGameOptions options)
    {
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            ContentDirectory = options.ContentDirectory,
            ContentAssemblies = options.Assemblies,
            DataDirectory = options.DataDirectory,
            RandomSeed = options.Seed,
            DeltaTime = options.DeltaTime,
        });
        World.Settings.RethrowHookExceptions = options.RethrowHookExceptions;
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public MemoryLogSink Log => Host.Log;

    public ScriptedInput Input => Host.Input;

    /// <summary>Loads the first built scene, or the one named.</summary>
    public TestGame Start(string? sceneName = null)
    {
        Host.Start(sceneName);
        return this;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps until <paramref name="condition"/> holds; throws, with the log, when it did not within <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames, string what)
    {
        if (!Host.StepUntil(condition, maxFrames))
            throw new TestGameException($"{what} did not happen within {maxFrames} frames. The log:\n{string.Join("\n", Log.Entries)}");
    }

    /// <summary>Steps until <paramref name="message"/> is logged at information level.</summary>
    public void StepUntilLogged(string message, int maxFrames = 30) =>
        StepUntil(() => Log.Contains(LogLevel.Info, message), maxFrames, $"The message '{message}'");

    /// <summary>Taps a control as a finger would: lift, press on its centre for a frame, lift.</summary>
    public void Tap(Behaviour control)
    {
        ArgumentNullException.ThrowIfNull(control);
        Tap(Canvas.ScreenRectOf(control.Transform).Center);
    }

    /// <summary>Lifts the pointer, presses at a screen position (pixels, y downwards) for a frame, and lifts.</summary>
    public void Tap(Vector2 screenPosition)
    {
        Host.ReleasePointer();
        Host.Step();
        Host.PressPointer(screenPosition);
        Host.Step();
        Host.ReleasePointer();
        Host.Step();
    }

    /// <summary>Taps a key: it counts as pressed in the next frame, which is stepped.</summary>
    public void TapKey(Key key)
    {
        Host.TapKey(key);
        Host.Step();
    }

    /// <summary>The first component of this type in the loaded scenes; throws when there is none.</summary>
    public T Find<T>() where T : Component =>
        World.FindComponent<T>() ?? throw new TestGameException($"No {typeof(T).Name} is in the scene {World.ActiveScene.Name}.");

    /// <summary>The first component of this type on the object with this name; throws when there is none.</summary>
    public T Find<T>(string objectName) where T : Component
    {
        var found = new List<T>();
        World.FindComponents(found, includeInactive: true);
        foreach (var component in found)
            if (component.SceneObject.Name == objectName) return component;
        throw new TestGameException($"No {typeof(T).Name} on an object named '{objectName}' is in the scene {World.ActiveScene.Name}.");
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>A wait or look-up of a <see cref="TestGame"/> that failed; the message says what and carries the log.</summary>
public sealed class TestGameException(string message) : Exception(message);
