namespace Orvel.Testing;

/// <summary>Folders of the repository the tests run from, found by walking up to the solution file.</summary>
public static class RepoPaths
{
    private static readonly Lazy<string> s_root = new(FindRoot);

    public static string Root => s_root.Value;

    /// <summary>The game's authored content as committed (game/content).</summary>
    public static string GameContent => Path.Combine(Root, "game", "content");

    /// <summary>The framework's sample scenes (samples/content).</summary>
    public static string SamplesContent => Path.Combine(Root, "samples", "content");

    private static string FindRoot()
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
            if (File.Exists(Path.Combine(directory.FullName, "Kestrip.slnx"))) return directory.FullName;
        throw new DirectoryNotFoundException($"No repository root (Kestrip.slnx) above {AppContext.BaseDirectory}.");
    }
}
