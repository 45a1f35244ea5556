using Orvel.Engine.Hosting;
using Orvel.Host;
using Orvel.Kestrip.Bot;
using Orvel.Kestrip.LevelManaging;
using Orvel.Kestrip.Replays;

namespace Kestrip.App;

/// <summary>Kestrip as the host runs it: its names, its types, and the play bot as a run of its own.</summary>
public static class KestripGame
{
    public const string Bot = "--bot";
    public const string Levels = "--levels";
    public const string Human = "--human";

    public static GameDefinition Definition { get; } = new()
    {
        Title = "Kestrip",
        ProgramName = "kestrip",
        Description = "Kestrip, the arcade runner",
        Assemblies = [typeof(StackMechanic).Assembly],
        DataFolderName = "Kestrip",
        DataDirectoryVariable = "KESTRIP_DATA_DIR",
        RunSummary = RunSummary.Line,
        Options =
        [
            new(Bot, null, "Let the play bot play headless, one line per level (with --data-dir DIR it plays from and stores to DIR, else in memory; with --record FILE it is recorded)."),
            new(Levels, "N", "With --bot: play N levels in a row, next level on a win, restart on a loss (default 1)."),
            new(Human, null, "With --bot: the human-like bot (late, a little off, seeded by --seed, default 1) plays each level once from its start, the first N with --levels, else all; one line per level."),
        ],
        Run = RunBot,
    };

    /// <summary>The bot's run when <c>--bot</c> is given; else the host runs as asked.</summary>
    private static int? RunBot(AppOptions options)
    {
        int levels = options.ValueOf(Levels) is { } text ? AppOptions.PositiveInt(Levels, text) : 1;
        if (!options.Has(Bot))
        {
            if (options.Has(Human)) throw new AppOptionsException($"the option {Human} is for a bot run; add {Bot}");
            return options.Has(Levels) ? throw new AppOptionsException($"the option {Levels} is for a bot run; add {Bot}") : null;
        }
        if (options.Has(Human))
            return HumanRun.Run(options.ResolveContentDirectory(), options.Seed ?? 1, options.Has(Levels) ? levels : null, Console.Out);
        // The bot keeps its progress in memory unless a folder is named, so it never moves a player's saved level.
        if (options.RecordPath is not null) return RecordedRun.Run(options, Console.Out, host => Play(host, levels), inMemory: true);
        return BotRunner.Run(new BotOptions
        {
            ContentDirectory = options.ResolveContentDirectory(),
            DataDirectory = options.NamedDataDirectory,
            Levels = levels,
            RandomSeed = options.Seed,
        });
    }

    private static void Play(HeadlessHost host, int levels) =>
        BotRunner.Play(host, levels, BotRunner.DefaultMaxFramesPerLevel, play => Console.WriteLine(
            $"{play.Play} {play.Outcome.Level} {(play.Outcome.Won ? "win" : "lose")} score {play.Outcome.Score} frames {play.Outcome.Frames}"));
}
