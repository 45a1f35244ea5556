using Orvel.Engine;

namespace Orvel.Host;

/// <summary>What <see cref="WindowRunner.Run"/> plays and how.</summary>
public sealed record WindowOptions
{
    /// <summary>The game played: the window's title, the names in messages, the types its content may name, its run's summary line.</summary>
    public GameDefinition Game { get; init; } = Untitled;

    /// <summary>The content folder to play (scenes, templates, assets, sprite pictures); none starts an empty world.</summary>
    public string? ContentDirectory { get; init; }

    /// <summary>A TrueType font for every text (Persian needs one); none takes the content's fonts/ui.ttf when it ships one, else raylib's built-in Latin pixel font.</summary>
    public string? FontFile { get; init; }

    /// <summary>Plays this recorded run in the window instead of taking the window's input.</summary>
    public Orvel.Engine.Replays.Replay? Replay { get; init; }

    /// <summary>Builds the scene again from the files on disk whenever a file of the content folder changes.</summary>
    public bool Watch { get; init; }

    /// <summary>Records the run to this replay file when it ends.</summary>
    public string? RecordPath { get; init; }

    /// <summary>The built scene to open; none opens the first one of the build list.</summary>
    public string? SceneName { get; init; }

    /// <summary>Where the preference store lives; none keeps preferences in memory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Saves the last drawn frame as a PNG here and ends (with <see cref="Frames"/>, after that many frames).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Ends after this many frames, each advancing time by exactly 1/60 s so the run repeats exactly; none plays until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Called once the world has started, to add to the scene (test scenes, demos).</summary>
    public Action<World>? Setup { get; init; }

    /// <summary>Checked after every frame; the run ends when it holds.</summary>
    public Func<World, bool>? StopWhen { get; init; }

    /// <summary>Keeps the window off the desktop; the default hides it when only a screenshot is wanted.</summary>
    public bool? Hidden { get; init; }

    public IReadOnlyList<ILogSink>? LogSinks { get; init; }

    public int? RandomSeed { get; init; }

    /// <summary>A window that plays no game of its own: a test scene built by <see cref="Setup"/>, or content of the framework's types only.</summary>
    public static GameDefinition Untitled { get; } = new() { Title = "Orvel", ProgramName = "orvel", DataFolderName = "Orvel" };
}
