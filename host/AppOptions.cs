using System.Globalization;
using System.Text;

namespace Orvel.Host;

/// <summary>A command-line option that could not be taken; the program exits with code 2.</summary>
public sealed class AppOptionsException(string message) : Exception(message);

/// <summary>
/// The program's command line. Each of the host's options is one row of <see cref="Table"/> (its name,
/// the name of its value if it takes one, the help line, and what it sets), so adding an option is
/// adding a row and the property it sets; <c>--help</c> is made from the same rows and the game's own
/// <see cref="GameDefinition.Options"/>, whose values <see cref="Has"/> and <see cref="ValueOf"/> read.
/// Values come as "--name value" or "--name=value".
/// </summary>
public sealed class AppOptions
{
    /// <summary>Frames of a headless run that names no count; a window plays until it is closed.</summary>
    public const int DefaultHeadlessFrames = 600;

    private sealed record Option(string Name, string? Value, string Help, Action<AppOptions, string> Apply);

    /// <summary>Stands in the help of <c>--data-dir</c> for where the preferences are kept by default.</summary>
    private const string DefaultDataPlace = "{default}";

    private static readonly Option[] Table =
    [
        new("--help", null, "List these options and exit.", static (o, _) => o.Help = true),
        new("--headless", null, "Run without a window: fixed 1/60 s frames, scripted input, no drawing, no sound.",
            static (o, _) => o.Headless = true),
        new("--frames", "N", $"Run N frames of 1/60 s and exit (headless default {DefaultHeadlessFrames}; a window plays until closed).",
            static (o, v) => o.Frames = PositiveInt("--frames", v)),
        new("--screenshot", "PATH", "Draw in a hidden window and save the last frame as a PNG at PATH (with --frames N, after N frames).",
            static (o, v) => o.ScreenshotPath = v),
        new("--content", "DIR", "Read the authored content from DIR (default: the content folder next to the program).",
            static (o, v) => o.ContentDirectory = v),
        new("--check-content", null, "Check every scene and asset file's wiring rows without running them; exit 1 if any is wrong.",
            static (o, _) => o.CheckContent = true),
        new("--scene", "NAME", "Open the built scene NAME of the content's build list instead of the first (a sample, a level).",
            static (o, v) => o.SceneName = v),
        new("--record", "FILE", "Record the run (in the window or headless) to a replay file FILE.",
            static (o, v) => o.RecordPath = v),
        new("--replay", "FILE", "Play the replay file FILE again headless and print the line it ends with; exit 1 if it went another way.",
            static (o, v) => o.ReplayPath = v),
        new("--window", null, "With --replay: play the replay in a window, at its recorded pace.",
            static (o, _) => o.Window = true),
        new("--force", null, "With --replay: play a replay recorded with other content anyway.",
            static (o, _) => o.Force = true),
        new("--watch", null, "In the window: build the scene again whenever a content file changes; an error shows over the last good scene.",
            static (o, _) => o.Watch = true),
        new("--seed", "N", "Seed the random numbers with N (a recording notes the seed it used).",
            static (o, v) => o.Seed = Int("--seed", v)),
        new("--data-dir", "DIR", $"Keep the preferences in DIR (default: {DefaultDataPlace}).",
            static (o, v) => o.DataDirectory = v),
    ];

    private readonly Dictionary<string, string> _gameValues = new(StringComparer.Ordinal);

    private AppOptions(GameDefinition game) => Game = game;

    /// <summary>The game whose command line this is.</summary>
    public GameDefinition Game { get; }

    public bool Help { get; private set; }

    public bool Headless { get; private set; }

    public bool CheckContent { get; private set; }

    /// <summary>The frame count given with --frames, if any.</summary>
    public int? Frames { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public string? ContentDirectory { get; private set; }

    public string? RecordPath { get; private set; }

    public string? ReplayPath { get; private set; }

    public bool Force { get; private set; }

    public bool Window { get; private set; }

    public bool Watch { get; private set; }

    public int? Seed { get; private set; }

    /// <summary>The built scene to open instead of the first one.</summary>
    public string? SceneName { get; private set; }

    public string? DataDirectory { get; private set; }

    /// <summary>True when the game's option <paramref name="name"/> was given.</summary>
    public bool Has(string name) => _gameValues.ContainsKey(name);

    /// <summary>The value given with the game's option <paramref name="name"/> (empty for a flag), or null when it was not given.</summary>
    public string? ValueOf(string name) => _gameValues.GetValueOrDefault(name);

    /// <summary>Reads the command line of <paramref name="game"/>; throws <see cref="AppOptionsException"/> for anything it cannot take.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args, GameDefinition game)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(game);
        CheckGameOptions(game);
        var options = new AppOptions(game);
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            int equals = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                inlineValue = arg[(equals + 1)..];
                arg = arg[..equals];
            }
            if (arg == "-h") arg = "--help";
            var option = Find(arg, game) ?? throw new AppOptionsException($"unknown option '{args[i]}'");
            string value = "";
            if (option.Value is null)
            {
                if (inlineValue is not null) throw new AppOptionsException($"the option {option.Name} takes no value");
            }
            else if (inlineValue is not null) value = inlineValue;
            else if (i + 1 < args.Count) value = args[++i];
            else throw new AppOptionsException($"the option {option.Name} needs a value ({option.Value})");
            if (option.Value is not null && value.Length == 0) throw new AppOptionsException($"the option {option.Name} needs a value ({option.Value})");
            option.Apply(options, value);
        }
        return options;
    }

    /// <summary>What <c>--help</c> prints for <paramref name="game"/>: the host's options, then the game's.</summary>
    public static string HelpText(GameDefinition game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var rows = new List<Option>(Table);
        foreach (var option in game.Options) rows.Add(FromGame(option));
        var text = new StringBuilder();
        text.AppendLine($"Usage: {game.ProgramName} [options]");
        text.AppendLine();
        text.AppendLine($"{game.Description ?? game.Title}. Options:");
        int width = 0;
        foreach (var option in rows) width = Math.Max(width, Left(option).Length);
        string dataPlace = game.DataDirectoryVariable is { } variable ? $"${variable}, else the per-user data folder" : "the per-user data folder";
        foreach (var option in rows)
            text.Append("  ").Append(Left(option).PadRight(width + 2)).AppendLine(option.Help.Replace(DefaultDataPlace, dataPlace, StringComparison.Ordinal));
        text.AppendLine();
        text.AppendLine($"Exit codes: {ExitCodes.Done} done, {ExitCodes.Failed} the run failed, {ExitCodes.BadOptions} the options could not be taken or no display can be opened.");
        return text.ToString();
    }

    /// <summary>The content folder: the one named, else the game's (by default the one shipped next to the program).</summary>
    public string ResolveContentDirectory() =>
        Path.GetFullPath(ContentDirectory ?? Path.Combine(AppContext.BaseDirectory, Game.ContentFolder));

    /// <summary>The preference folder: the option, else the environment variable, else the per-user data folder.</summary>
    public string ResolveDataDirectory(Func<string, string?> environment)
    {
        if (NamedDataDirectory is { } named) return named;
        ArgumentNullException.ThrowIfNull(environment);
        var variable = Game.DataDirectoryVariable;
        if (variable is not null && environment(variable) is { Length: > 0 } fromEnvironment) return Path.GetFullPath(fromEnvironment);
        var userData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(userData))
            throw new AppOptionsException($"there is no per-user data folder here; name one with --data-dir DIR{(variable is null ? "" : $" or ${variable}")}");
        return Path.Combine(userData, Game.DataFolderName);
    }

    /// <summary>
    /// The preference folder <c>--data-dir</c> names, else none, so that the preferences stay in memory:
    /// for a run that must not move a player's saved state unless told to (the bot's).
    /// </summary>
    public string? NamedDataDirectory => DataDirectory is { } named ? Path.GetFullPath(named) : null;

    /// <summary>Reads a whole number above 0 given with the option <paramref name="name"/>, for a game's own options.</summary>
    public static int PositiveInt(string name, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number > 0
            ? number
            : throw new AppOptionsException($"the option {name} needs a whole number above 0, not '{value}'");

    private static Option? Find(string name, GameDefinition game)
    {
        foreach (var option in Table)
            if (option.Name == name) return option;
        foreach (var option in game.Options)
            if (option.Name == name) return FromGame(option);
        return null;
    }

    private static Option FromGame(GameOption option) =>
        new(option.Name, option.Value, option.Help, (o, value) => o._gameValues[option.Name] = value);

    /// <summary>A game's option that the host could never read is the game's mistake, said at once.</summary>
    private static void CheckGameOptions(GameDefinition game)
    {
        var names = new HashSet<string>(StringComparer.Ordinal) { "-h" };
        foreach (var option in Table) names.Add(option.Name);
        foreach (var option in game.Options)
        {
            if (option.Name.Length < 3 || !option.Name.StartsWith("--", StringComparison.Ordinal) || option.Name.Contains('='))
                throw new ArgumentException($"The game's option '{option.Name}' must be a name of the form --name, without '='.", nameof(game));
            if (!names.Add(option.Name))
                throw new ArgumentException($"The game's option '{option.Name}' is already an option of the host or of the game.", nameof(game));
        }
    }

    private static string Left(Option option) => option.Value is null ? option.Name : $"{option.Name} {option.Value}";

    private static int Int(string name, string value) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw new AppOptionsException($"the option {name} needs a whole number, not '{value}'");
}
