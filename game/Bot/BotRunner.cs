using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Orvel.Engine;
using Orvel.Engine.Hosting;

namespace Orvel.Kestrip.Bot;

/// <summary>What <see cref="BotRunner.Run"/> plays.</summary>
public sealed record BotOptions
{
    /// <summary>The content folder (with build.json) the game is read from.</summary>
    public required string ContentDirectory { get; init; }

    /// <summary>The preference folder (the stored level index); none keeps it in memory for this run.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>How many levels to play in a row through the real level flow.</summary>
    public int Levels { get; init; } = 1;

    public int? RandomSeed { get; init; }

    /// <summary>A level that has not ended after this many frames fails the run.</summary>
    public int MaxFramesPerLevel { get; init; } = BotRunner.DefaultMaxFramesPerLevel;

    public TextWriter Output { get; init; } = Console.Out;
}

/// <summary>One level the bot played: the n-th play of the run, its result and what it cost.</summary>
public readonly record struct BotPlay(int Play, LevelOutcome Outcome, double Milliseconds);

/// <summary>
/// Plays the game headless with the <see cref="PlayBot"/>: from the start-up scene through as many
/// levels as asked, moving on after a win and restarting after a loss, as the panel's buttons do.
/// Prints one line per level and, for a run that plays on after it first comes back to a level it
/// played before (past the last level, or a restart), the managed memory at that first return and
/// after the last play (the two must stay within 10% of each other): by then every level it plays has
/// been loaded once, so what grows after is kept where it should have been let go.
/// </summary>
public static class BotRunner
{
    public const int ExitDone = 0;
    public const int ExitFailed = 1;

    /// <summary>Three minutes of 1/60 s frames: far longer than any level takes.</summary>
    public const int DefaultMaxFramesPerLevel = 60 * 180;

    /// <summary>Memory may grow this much between the first return to a level played before and the last play.</summary>
    public const double MemoryTolerance = 0.10;

    /// <summary>Plays and prints; returns the process exit code.</summary>
    public static int Run(BotOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentOutOfRangeException.ThrowIfLessThan(options.Levels, 1);
        var output = options.Output;
        using var host = CreateHost(options.ContentDirectory, options.DataDirectory, options.RandomSeed, echoWarnings: true);
        host.Start();
        var played = new HashSet<string>();
        (int Play, long Memory) compared = default;
        int errors = 0;
        string? firstError = null;
        try
        {
            Play(host, options.Levels, options.MaxFramesPerLevel, play =>
            {
                var o = play.Outcome;
                output.WriteLine($"{play.Play} {o.Level} {(o.Won ? "win" : "lose")} score {o.Score} x{o.Multiplier} frames {o.Frames} ms {play.Milliseconds:0.0}");
                // The log is read level by level and then let go, so that a long run does not keep every line.
                errors += host.CountLogged(LogLevel.Error);
                firstError ??= host.Log.FirstErrors.Count > 0 ? host.Log.FirstErrors[0].ToString() : null;
                host.Log.Clear();
                if (!played.Add(o.Level) && compared.Play == 0 && play.Play < options.Levels) compared = (play.Play, ManagedMemory());
            });
        }
        catch (BotException exception)
        {
            output.WriteLine($"The bot run failed: {exception.Message}");
            // What went wrong is most often in the log of the level that did not end.
            foreach (var entry in host.Log.FirstErrors) output.WriteLine($"  {entry}");
            return ExitFailed;
        }
        if (errors > 0)
        {
            output.WriteLine($"The bot run logged {errors} errors or exceptions; the first: {firstError}");
            return ExitFailed;
        }
        if (compared.Play == 0) return ExitDone;

        long memoryAtEnd = ManagedMemory();
        double growth = (double)(memoryAtEnd - compared.Memory) / compared.Memory;
        output.WriteLine($"managed memory after play {compared.Play}: {compared.Memory / 1048576.0:0.00} MB; " +
                         $"after play {options.Levels}: {memoryAtEnd / 1048576.0:0.00} MB ({growth:+0.0%;-0.0%})");
        if (growth <= MemoryTolerance) return ExitDone;
        output.WriteLine($"Managed memory grew by more than {MemoryTolerance:0%} between play {compared.Play} and the last.");
        return ExitFailed;
    }

    /// <summary>
    /// A headless host over a content folder with the game's and the framework's component types;
    /// <paramref name="echoWarnings"/> prints the warnings and errors logged (a store moved aside) as they come.
    /// </summary>
    public static HeadlessHost CreateHost(string contentDirectory, string? dataDirectory, int? randomSeed = null, float frameSeconds = 1f / 60f, bool echoWarnings = false) =>
        new(new HeadlessHostOptions
        {
            DeltaTime = frameSeconds,
            ContentDirectory = contentDirectory,
            ContentAssemblies = [typeof(StackMechanic).Assembly, typeof(Orvel.Framework.SceneLoading.SceneLoader).Assembly],
            DataDirectory = dataDirectory,
            RandomSeed = randomSeed,
            EchoToConsole = echoWarnings,
            EchoFrom = LogLevel.Warning,
        });

    /// <summary>
    /// Plays <paramref name="levels"/> levels on a started host, calling <paramref name="played"/> as each
    /// one ends; throws <see cref="BotException"/> when a level does not end within <paramref name="maxFramesPerLevel"/>.
    /// </summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = "How long a level took to play on this machine is a figure for the bot's report; it never reaches the world.")]
    public static void Play(HeadlessHost host, int levels, int maxFramesPerLevel, Action<BotPlay> played)
    {
        var bot = new PlayBot(host.World, host.Input);
        int ended = 0;
        LevelOutcome? last = null;
        bot.LevelEnded += outcome => { ended++; last = outcome; };
        var clock = new Stopwatch();
        for (int play = 1; play <= levels; play++)
        {
            clock.Restart();
            int frames = 0;
            while (ended < play)
            {
                if (++frames > maxFramesPerLevel)
                    throw new BotException($"level {play} ({host.World.ActiveScene.Name}) did not end within {maxFramesPerLevel} frames");
                bot.BeforeFrame();
                host.Step();
            }
            clock.Stop();
            played(new BotPlay(play, last!.Value, clock.Elapsed.TotalMilliseconds));
        }
    }

    private static long ManagedMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}

/// <summary>The bot could not play on: a level did not end.</summary>
public sealed class BotException(string message) : Exception(message);
