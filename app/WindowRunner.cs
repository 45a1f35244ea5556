using Orvel.Backends.Raylib;
using Orvel.Engine;
using Orvel.Engine.Audio;

namespace Kestrip.App;

/// <summary>Plays the game in a desktop window: the window's input drives the world and the world is drawn into it.</summary>
public static class WindowRunner
{
    public const int ExitNoDisplay = 2;
    public const int ExitFailure = 1;

    /// <summary>Runs until the window is closed (or the frame count or stop condition is reached); returns the process exit code.</summary>
    public static int Run(WindowOptions options)
    {
        if (options.ScreenshotPath is { } shot && Path.GetDirectoryName(Path.GetFullPath(shot)) is { } folder && !Directory.Exists(folder))
        {
            // Written only into a folder that is there: a mistyped path must not make folders anywhere.
            Console.Error.WriteLine($"kestrip: the folder {folder} of the screenshot does not exist; make it first or name another.");
            return ExitFailure;
        }
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return ExitNoDisplay;
        }
        if (options.Frames is <= 0)
        {
            Console.Error.WriteLine($"The frame count must be at least 1; {options.Frames} was given.");
            return ExitFailure;
        }
        bool scripted = options.Frames is not null;
        string? fontProblem = null;
        var settings = new WindowSettings
        {
            Hidden = options.Hidden ?? options.ScreenshotPath is not null,
            // A counted run draws as fast as it can, with time advancing by exactly 1/60 s a frame.
            TargetFrameRate = scripted ? 0 : 60,
            VSync = !scripted,
            ContentRoot = options.ContentDirectory,
            FontFile = options.FontFile ?? ContentFont(options.ContentDirectory, out fontProblem),
            Offscreen = options.ScreenshotPath is not null,
        };
        using var window = new RaylibWindow(settings);
        using var world = new World(new WorldOptions
        {
            Content = options.ContentDirectory is { } directory
                ? new JsonContent(directory, new ContentTypes(options.ContentAssemblies ?? GameAssemblies.All))
                : null,
            DataDirectory = options.DataDirectory,
            LogSinks = options.LogSinks,
            RandomSeed = options.RandomSeed,
            Input = window.Input,
        });
        Attach(world, window);
        if ((fontProblem ?? window.FontProblem) is { } problemWithFont) world.Log.Warning(problemWithFont);
        world.Start(options.SceneName);
        options.Setup?.Invoke(world);

        for (int frame = 0; options.Frames is not { } limit || frame < limit; frame++)
        {
            if (window.CloseRequested) break;
            world.Frame(scripted ? 1f / 60f : window.FrameTime);
            // The game may ask for a frame rate; a counted run ignores it and draws as fast as it can.
            if (!scripted) window.TargetFrameRate = world.Settings.TargetFrameRate > 0 ? world.Settings.TargetFrameRate : settings.TargetFrameRate;
            if (options.StopWhen?.Invoke(world) == true) break;
        }
        if (options.ScreenshotPath is { } path)
        {
            window.SaveScreenshot(path);
            Console.WriteLine($"Saved the last frame to {Path.GetFullPath(path)}.");
        }
        return 0;
    }

    /// <summary>The content folder's own font, when it ships one; one that must not be read is named in <paramref name="problem"/>.</summary>
    private static string? ContentFont(string? contentDirectory, out string? problem)
    {
        problem = null;
        if (contentDirectory is null || !Directory.Exists(contentDirectory)) return null;
        var file = new ContentRoot(contentDirectory).ResolveFile(FontFile, out var why, out bool missing);
        if (file is null && !missing) problem = $"The content folder's font is not read ({why}); texts are drawn in the built-in font.";
        return file;
    }

    /// <summary>Where a content folder keeps its font.</summary>
    public const string FontFile = "fonts/ui.ttf";

    /// <summary>Connects a world to a window: drawing at the frame's drawing moment, and sound through its device.</summary>
    public static void Attach(World world, RaylibWindow window)
    {
        world.AddService(new WindowPresenter(window));
        world.GetService<AudioService>().AttachOutput(new RaylibAudioOutput());
    }
}
