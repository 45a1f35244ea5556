using Orvel.Engine;
using Orvel.Kestrip.LevelManaging;

namespace Orvel.Kestrip.Bot;

/// <summary>
/// Plays levels with the human-like <see cref="PlayBot"/>, each once from its start on a host of its
/// own (so one level's result never depends on the one before), and prints a line per level:
/// <c>Level7 win score 12 x4 result 48</c>; a loss has result 0. The game's random numbers and the
/// player's slips are seeded by the one seed, so a seed always prints the same lines.
/// </summary>
public static class HumanRun
{
    /// <summary>Plays the first <paramref name="levels"/> levels of the list (all when null); returns the process exit code.</summary>
    public static int Run(string contentDirectory, int seed, int? levels, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        int count = LevelCount(contentDirectory);
        if (levels is { } asked) count = Math.Min(count, asked);
        for (int index = 0; index < count; index++)
        {
            using var host = BotRunner.CreateHost(contentDirectory, dataDirectory: null, randomSeed: seed, echoWarnings: true);
            host.World.Preferences.SetInt(StoredKeys.LevelIndex, index);
            host.Start();
            // Each level's slips are drawn afresh, so adding a level to the list leaves the others' lines as they were.
            var bot = new PlayBot(host.World, host.Input, new HumanTraits { Seed = unchecked(seed * 1000 + index) });
            LevelOutcome? outcome = null;
            bot.LevelEnded += ended => outcome = ended;
            for (int frame = 0; frame < BotRunner.DefaultMaxFramesPerLevel && outcome is null; frame++)
            {
                bot.BeforeFrame();
                host.Step();
            }
            if (host.CountLogged(LogLevel.Error) > 0)
            {
                output.WriteLine($"Level {index + 1} logged errors; the first: {host.Log.FirstErrors[0]}");
                return BotRunner.ExitFailed;
            }
            if (outcome is not { } o)
            {
                output.WriteLine($"Level {index + 1} ({host.World.ActiveScene.Name}) did not end within {BotRunner.DefaultMaxFramesPerLevel} frames.");
                return BotRunner.ExitFailed;
            }
            output.WriteLine($"{o.Level} {(o.Won ? "win" : "lose")} score {o.Score} x{o.Multiplier} result {(o.Won ? o.Score * o.Multiplier : 0)}");
        }
        return BotRunner.ExitDone;
    }

    private static int LevelCount(string contentDirectory)
    {
        using var host = BotRunner.CreateHost(contentDirectory, dataDirectory: null);
        return host.World.Resources.Load<LevelManager>("DataAssets/LevelManager")?.LevelCount
            ?? throw new InvalidOperationException($"The content in {contentDirectory} has no DataAssets/LevelManager.");
    }
}
