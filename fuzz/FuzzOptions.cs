using System.Globalization;

namespace Kestrip.Fuzz;

/// <summary>The harness's command line; every folder defaults to the repository's own.</summary>
internal sealed record FuzzOptions
{
    public string Target { get; private init; } = "all";
    public TimeSpan Duration { get; private init; } = TimeSpan.FromSeconds(60);
    public int Seed { get; private init; } = 1;
    public string Out { get; private init; } = Path.Combine(Path.GetTempPath(), "kestrip-fuzz");
    public string Corpus { get; private init; } = Path.Combine(RepositoryRoot(), "fuzz", "corpus");
    public string Content { get; private init; } = Path.Combine(RepositoryRoot(), "game", "content");
    public TimeSpan HangLimit { get; private init; } = TimeSpan.FromSeconds(10);

    /// <summary>Run this one target under afl-fuzz instead of the seeded loop.</summary>
    public bool Afl { get; private init; }

    /// <summary>Under afl-fuzz, which corpus file the inputs stand for (for content: the file they replace).</summary>
    public string File { get; private init; } = "scenes~Startup.scene.json";

    public static FuzzOptions Parse(string[] args)
    {
        var options = new FuzzOptions();
        for (int i = 0; i < args.Length; i += 2)
        {
            if (args[i] == "--afl")
            {
                options = options with { Afl = true };
                i--;
                continue;
            }
            if (i + 1 >= args.Length) throw new ArgumentException($"the option '{args[i]}' needs a value");
            var value = args[i + 1];
            options = args[i] switch
            {
                "--target" => options with { Target = value },
                "--seconds" => options with { Duration = TimeSpan.FromSeconds(double.Parse(value, CultureInfo.InvariantCulture)) },
                "--seed" => options with { Seed = int.Parse(value, CultureInfo.InvariantCulture) },
                "--out" => options with { Out = Path.GetFullPath(value) },
                "--corpus" => options with { Corpus = Path.GetFullPath(value) },
                "--content" => options with { Content = Path.GetFullPath(value) },
                "--file" => options with { File = value },
                "--hang-seconds" => options with { HangLimit = TimeSpan.FromSeconds(double.Parse(value, CultureInfo.InvariantCulture)) },
                _ => throw new ArgumentException($"unknown option '{args[i]}'"),
            };
        }
        return options;
    }

    private static string RepositoryRoot()
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
            if (System.IO.File.Exists(Path.Combine(directory.FullName, "Kestrip.slnx"))) return directory.FullName;
        return Directory.GetCurrentDirectory();
    }
}
