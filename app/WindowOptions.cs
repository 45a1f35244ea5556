using Orvel.Engine;

namespace Kestrip.App;

/// <summary>What <see cref="WindowRunner.Run"/> plays and how.</summary>
public sealed record WindowOptions
{
    /// <summary>The authored content to play (scenes, templates, assets); none starts an empty world.</summary>
    public IContentProvider? Content { get; init; }

    /// <summary>The content folder on disk, where the window reads sprite pictures from.</summary>
    public string? ContentRoot { get; init; }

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
}
