namespace Orvel.Engine;

/// <summary>What a world is made with; every part is optional.</summary>
public sealed class WorldOptions
{
    /// <summary>Where scenes, templates and data assets come from; without it the build list is empty.</summary>
    public IContentProvider? Content { get; init; }

    /// <summary>The folder of the preference store; without it the store lives in memory only.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Log sinks; the console when none are given.</summary>
    public IReadOnlyList<ILogSink>? LogSinks { get; init; }

    /// <summary>A seed for the world's random numbers, for repeatable runs.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>Where pointer and keys come from each frame; a script when none is given.</summary>
    public IInputSource? Input { get; init; }

    /// <summary>Size of the screen in pixels until a window says otherwise.</summary>
    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;
}
