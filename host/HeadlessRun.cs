using Orvel.Engine;
using Orvel.Engine.Hosting;

namespace Orvel.Host;

/// <summary>Runs the game's content without a window for a number of frames, printing the log.</summary>
internal static class HeadlessRun
{
    public static int Run(AppOptions options)
    {
        var content = options.ResolveContentDirectory();
        var data = options.ResolveDataDirectory(Environment.GetEnvironmentVariable);
        var game = options.Game;
        Console.WriteLine($"{game.Title} headless: content from {content}, preferences in {data}.");
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            ContentDirectory = content,
            ContentAssemblies = game.ContentAssemblies,
            DataDirectory = data,
            EchoToConsole = true,
        });
        host.Start(options.SceneName);
        if (NothingToRun(host, game, content, Console.Error)) return ExitCodes.Failed;
        host.Step(options.Frames ?? AppOptions.DefaultHeadlessFrames);
        int errors = host.CountLogged(LogLevel.Error);
        Console.WriteLine($"Ran {host.Frames} frames headless: {host.CountLogged(LogLevel.Warning) - errors} warnings, " +
                          $"{errors} errors or exceptions logged.");
        return Verdict(host, game, Console.Error);
    }

    /// <summary>Frames of an empty world would pass for a run that went well: a build list naming no scene fails the run, saying so.</summary>
    internal static bool NothingToRun(HeadlessHost host, GameDefinition game, string content, TextWriter output)
    {
        if (host.World.Scenes.SceneCountInBuildSettings > 0) return false;
        output.WriteLine($"{game.ProgramName}: the run failed: {Path.Combine(content, ContentPath.BuildFile)} names no scene, so there is nothing to run.");
        return true;
    }

    /// <summary>
    /// 0 when the run went as it should; 1, with the reason and the first errors written out, when an
    /// error was logged or a scene the game asked for (its level) never came.
    /// </summary>
    internal static int Verdict(HeadlessHost host, GameDefinition game, TextWriter output)
    {
        var scenes = host.World.Scenes;
        bool stuck = scenes.LoadsCompleted < scenes.LoadsRequested;
        int errors = host.CountLogged(LogLevel.Error);
        if (!stuck && errors == 0) return ExitCodes.Done;
        if (stuck) output.WriteLine($"{game.ProgramName}: the run failed: no level was loaded: a scene it asked for never came; it ended on '{host.World.ActiveScene.Name}'.");
        if (errors > 0)
        {
            output.WriteLine($"{game.ProgramName}: the run failed: {errors} error{(errors == 1 ? " was" : "s were")} logged; the first:");
            foreach (var entry in host.Log.FirstErrors) output.WriteLine($"  {entry}");
        }
        return ExitCodes.Failed;
    }
}
