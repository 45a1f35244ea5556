using System.Reflection;
using Orvel.Engine;

namespace Orvel.Host;

/// <summary>
/// What a game tells the host about itself: its names, the assemblies whose types its content may
/// name, where its preferences live, and the options and runs it adds to the host's. A game's
/// program is one call:
/// <code>
/// public static int Main(string[] args) => GameHost.Run(args, new GameDefinition
/// {
///     Title = "Brickfall",
///     ProgramName = "brickfall",
///     DataFolderName = "Brickfall",
///     Assemblies = [typeof(Paddle).Assembly],
/// });
/// </code>
/// </summary>
public sealed record GameDefinition
{
    /// <summary>The game's name: the window's title and the first word of what the host prints about a run.</summary>
    public required string Title { get; init; }

    /// <summary>The command's name, as a user types it: the usage line and the prefix of every error message.</summary>
    public required string ProgramName { get; init; }

    /// <summary>The line under the usage line of <c>--help</c>; none prints the title.</summary>
    public string? Description { get; init; }

    /// <summary>
    /// The assemblies whose component and data-asset types the content may name, besides the engine's
    /// and the framework's, which always come with it. A type of any other assembly is refused.
    /// </summary>
    public IReadOnlyList<Assembly> Assemblies { get; init; } = [];

    /// <summary>The content folder used when <c>--content</c> names none: a path relative to the program's folder, or a full one.</summary>
    public string ContentFolder { get; init; } = "content";

    /// <summary>The folder under the per-user data folder that keeps the preferences when neither <c>--data-dir</c> nor <see cref="DataDirectoryVariable"/> names one.</summary>
    public required string DataFolderName { get; init; }

    /// <summary>An environment variable that may name the preference folder; none reads no variable.</summary>
    public string? DataDirectoryVariable { get; init; }

    /// <summary>
    /// The line a recorded or replayed run ends with, from the world, the frames played and the state's
    /// checksum; a replay passes when its line is the recording's. None prints the scene, the frames and the checksum.
    /// </summary>
    public Func<World, int, ulong, string>? RunSummary { get; init; }


    /// <summary>Options of the game's own, listed in <c>--help</c> after the host's; read them with <see cref="AppOptions.Has"/> and <see cref="AppOptions.ValueOf"/>.</summary>
    public IReadOnlyList<GameOption> Options { get; init; } = [];

    /// <summary>
    /// The game's own runs: called once the options are read, after <c>--help</c>, <c>--check-content</c>
    /// and <c>--replay</c> have had their turn. Returns the exit code of a run it made, or null to leave the
    /// run to the host. An <see cref="AppOptionsException"/> it throws exits with code 2, any other exception with 1.
    /// </summary>
    public Func<AppOptions, int?>? Run { get; init; }

    /// <summary>The assemblies the content's types come from: the framework's and the game's (the engine's are added by the content reader).</summary>
    public IReadOnlyList<Assembly> ContentAssemblies => [typeof(Orvel.Framework.SceneLoading.SceneLoader).Assembly, .. Assemblies];

    /// <summary>A reader of the content folder <paramref name="directory"/> that makes the types the game's content may name.</summary>
    public JsonContent OpenContent(string directory) => new(directory, new ContentTypes(ContentAssemblies));

    /// <summary>The line a recorded or replayed run ends with (see <see cref="RunSummary"/>).</summary>
    public string SummaryLine(World world, int frames, ulong checksum) =>
        RunSummary?.Invoke(world, frames, checksum) ?? $"scene {world.ActiveScene.Name} frames {frames} checksum {checksum:x16}";
}
