using Orvel.Engine;
using Orvel.Engine.Replays;

namespace Orvel.Host;

/// <summary>
/// A game's program: reads the command line and hands over to the run it chooses (the window, a
/// headless run, the content check, a recording or a replay, or a run of the game's own).
/// See <see cref="GameDefinition"/> for what a game tells it.
/// </summary>
public static class GameHost
{
    /// <summary>Runs <paramref name="game"/> as <paramref name="args"/> ask; returns the exit code (<see cref="ExitCodes"/>).</summary>
    public static int Run(string[] args, GameDefinition game)
    {
        ArgumentNullException.ThrowIfNull(game);
        try
        {
            var options = AppOptions.Parse(args, game);
            if (options.Help)
            {
                Console.Out.Write(AppOptions.HelpText(game));
                return ExitCodes.Done;
            }
            if (options.CheckContent) return ContentCheck.Run(options.ResolveContentDirectory(), game, Console.Out);
            if (options.ReplayPath is not null) return ReplayRun.Run(options, Console.Out);
            if (game.Run?.Invoke(options) is { } code) return code;
            if (options.RecordPath is not null && options.Headless) return RecordedRun.Run(options, Console.Out);
            if (options.Headless) return HeadlessRun.Run(options);
            return WindowRunner.Run(new WindowOptions
            {
                Game = game,
                ContentDirectory = options.ResolveContentDirectory(),
                DataDirectory = options.ResolveDataDirectory(Environment.GetEnvironmentVariable),
                ScreenshotPath = options.ScreenshotPath,
                SceneName = options.SceneName,
                RecordPath = options.RecordPath,
                Watch = options.Watch,
                RandomSeed = options.Seed,
                Frames = options.Frames ?? (options.ScreenshotPath is null ? null : 1),
            });
        }
        catch (AppOptionsException exception)
        {
            Console.Error.WriteLine($"{game.ProgramName}: {exception.Message}");
            Console.Error.WriteLine($"Run '{game.ProgramName} --help' for the options.");
            return ExitCodes.BadOptions;
        }
        catch (Exception exception)
        {
            Console.Error.WriteLine($"{game.ProgramName}: the run failed: {exception.Message}");
            // Content errors and files or folders that cannot be used are the user's to mend and say all there is; anything else is a fault to trace.
            if (exception is not (ContentException or ReplayException or IOException or UnauthorizedAccessException))
                Console.Error.WriteLine(exception);
            return ExitCodes.Failed;
        }
    }
}
