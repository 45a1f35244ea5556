using Orvel.Engine;
using Orvel.Engine.Hosting;

namespace Kestrip.App;

/// <summary>Runs the game's content without a window for a number of frames, printing the log.</summary>
internal static class HeadlessRun
{
    public static int Run(AppOptions options)
    {
        var content = options.ResolveContentDirectory();
        var data = options.ResolveDataDirectory(Environment.GetEnvironmentVariable);
        Console.WriteLine($"Kestrip headless: content from {content}, preferences in {data}.");
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            ContentDirectory = content,
            ContentAssemblies = GameAssemblies.All,
            DataDirectory = data,
            EchoToConsole = true,
        });
        host.Start(options.SceneName);
        host.Step(options.Frames ?? AppOptions.DefaultHeadlessFrames);
        Console.WriteLine($"Ran {host.Frames} frames headless: {host.CountLogged(LogLevel.Warning) - host.CountLogged(LogLevel.Error)} warnings, " +
                          $"{host.CountLogged(LogLevel.Error)} errors or exceptions logged.");
        return 0;
    }
}
