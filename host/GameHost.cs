using Orvel.Kestrip.Bot;

namespace Orvel.Host;

/// <summary>The program's command line read and handed to the runner it chooses.</summary>
public static class GameHost
{
    /// <summary>Reads the options and hands over to the runner they choose. Exit codes: 0 done, 1 failed, 2 bad options.</summary>
    public static int Run(string[] args)
    {
        try
        {
            var options = AppOptions.Parse(args);
            if (options.Help)
            {
                Console.Out.Write(AppOptions.HelpText);
                return 0;
            }
            if (options.CheckContent) return ContentCheck.Run(options.ResolveContentDirectory(), Console.Out);
            if (options.ReplayPath is not null) return ReplayRun.Run(options, Console.Out);
            if (options.RecordPath is not null && (options.Bot || options.Headless)) return RecordedRun.Run(options, Console.Out);
            if (options.Bot)
            {
                // The bot keeps its progress in memory unless a folder is named, so it never moves a player's saved level.
                return BotRunner.Run(new BotOptions
                {
                    ContentDirectory = options.ResolveContentDirectory(),
                    DataDirectory = options.DataDirectory is null ? null : options.ResolveDataDirectory(Environment.GetEnvironmentVariable),
                    Levels = options.Levels,
                });
            }
            if (options.Headless) return HeadlessRun.Run(options);
            return WindowRunner.Run(new WindowOptions
            {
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
            Console.Error.WriteLine($"kestrip: {exception.Message}");
            Console.Error.WriteLine("Run 'kestrip --help' for the options.");
            return 2;
        }
        catch (Exception exception)
        {
            Console.Error.WriteLine($"kestrip: the run failed: {exception.Message}");
            // Content errors and files or folders that cannot be used are the user's to mend and say all there is; anything else is a fault to trace.
            if (exception is not (Orvel.Engine.ContentException or Orvel.Engine.Replays.ReplayException or IOException or UnauthorizedAccessException))
                Console.Error.WriteLine(exception);
            return 1;
        }
    }
}
