using Orvel.Backends.Raylib;
using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Engine.Replays;

namespace Orvel.Host;

/// <summary>Plays the game in a desktop window: the window's input drives the world and the world is drawn into it.</summary>
public static class WindowRunner
{
    /// <summary>Runs until the window is closed (or the frame count or stop condition is reached); returns the process exit code.</summary>
    public static int Run(WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (Refusal(options) is { } refused) return refused;
        var game = options.Game;
        bool scripted = options.Frames is not null;
        var settings = new WindowSettings
        {
            Title = game.Title,
            Hidden = options.Hidden ?? options.ScreenshotPath is not null,
            // Play follows the display's refresh; a counted run draws as fast as it can, with time
            // advancing by exactly 1/60 s a frame.
            TargetFrameRate = 0,
            VSync = !scripted,
            FontFile = options.FontFile,
            Offscreen = options.ScreenshotPath is not null,
        };
        // A recorded run needs a seed it can write down.
        int? seed = options.RandomSeed ?? (options.RecordPath is null ? null : Random.Shared.Next());
        var content = options.ContentDirectory is { } directory ? game.OpenContent(directory) : null;
        if (options.Replay is { } replay) return PlayReplay(options, replay, settings, content);
        // The world comes before the window: its store keeps the window's size, place and switches.
        using var world = OpenWorld(options, content, seed);
        // A screenshot is taken at the size asked for, whatever the player's window was.
        var kept = options.ScreenshotPath is null ? new KeptWindow(world.Preferences, vsyncAllowed: !scripted) : null;
        using var window = new RaylibWindow(kept?.Open(settings) ?? settings);
        world.InputSource = window.Input;
        Attach(world, window);
        if (window.FontProblem is { } problemWithFont) world.Log.Warning(problemWithFont);
        var recorder = StartRecorder(options, world, seed);
        world.Start(options.SceneName);
        if (options.Watch && options.ContentDirectory is { } watched) world.GetService<LiveContent>().Watch(watched);
        options.Setup?.Invoke(world);

        PlayFrames(options, world, window, kept);
        Finish(options, world, window, kept, recorder);
        return ExitCodes.Done;
    }

    /// <summary>The exit code of options that cannot be run, with the reason written; null when they can.</summary>
    private static int? Refusal(WindowOptions options)
    {
        var game = options.Game;
        if (options.ScreenshotPath is { } shot && Path.GetDirectoryName(Path.GetFullPath(shot)) is { } folder && !Directory.Exists(folder))
        {
            // Written only into a folder that is there: a mistyped path must not make folders anywhere.
            Console.Error.WriteLine($"{game.ProgramName}: the folder {folder} of the screenshot does not exist; make it first or name another.");
            return ExitCodes.Failed;
        }
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine($"{game.Title} cannot open a window: {problem}. Run it without a window with --headless, " +
                                    "or under a virtual display by putting xvfb-run -a before the command.");
            return ExitCodes.BadOptions;
        }
        if (options.Frames is <= 0)
        {
            Console.Error.WriteLine($"The frame count must be at least 1; {options.Frames} was given.");
            return ExitCodes.Failed;
        }
        return null;
    }

    /// <summary>Plays a recorded run in the window and reports whether it ended as recorded.</summary>
    private static int PlayReplay(WindowOptions options, Replay replay, WindowSettings settings, IContentProvider? content)
    {
        using var window = new RaylibWindow(settings);
        // The replay's own seed, screen and input, and no stored values but its own.
        using var world = new World(ReplayPlayer.WorldOptionsFor(replay, content ?? throw new InvalidOperationException("A replay is played over a content folder."), options.LogSinks));
        Attach(world, window);
        var result = ReplayPlayer.Play(world, replay, _ => !window.CloseRequested && options.StopWhen?.Invoke(world) != true);
        return ReplayRun.Report(world, options.Game, replay, result, Console.Out);
    }

    private static World OpenWorld(WindowOptions options, IContentProvider? content, int? seed) => new(new WorldOptions
    {
        Content = content,
        DataDirectory = options.DataDirectory,
        LogSinks = options.LogSinks,
        RandomSeed = seed,
    });

    private static ReplayRecorder? StartRecorder(WindowOptions options, World world, int? seed) =>
        options.RecordPath is null ? null
            : ReplayRecorder.Start(world, ContentIdentity.Of(options.ContentDirectory
                ?? throw new InvalidOperationException("A run is recorded with a content folder to name.")), seed!.Value, options.SceneName);

    /// <summary>Frames until the window closes, the count is reached or the stop condition holds.</summary>
    private static void PlayFrames(WindowOptions options, World world, RaylibWindow window, KeptWindow? kept)
    {
        bool scripted = options.Frames is not null;
        bool marking = RunMarks.Enabled;
        for (int frame = 0; options.Frames is not { } limit || frame < limit; frame++)
        {
            if (window.CloseRequested) break;
            // The inspector (F2) may hold the game's frames or run them slower: the window then only draws.
            if (window.TakeFrame(scripted ? 1f / 60f : window.FrameTime, out float delta)) world.Frame(delta);
            else window.DrawFrame(world);
            if (marking && window.TrianglesDrawn > 0)
            {
                RunMarks.WriteFirstFrame(window.TrianglesDrawn);
                marking = false;
            }
            // A frame rate the game asks for caps play (under the refresh); a counted run ignores it.
            if (!scripted) window.TargetFrameRate = Math.Max(0, world.Settings.TargetFrameRate);
            kept?.Follow(window);
            if (options.StopWhen?.Invoke(world) == true) break;
        }
    }

    /// <summary>What a run leaves behind: the window's place, the peak memory mark, the recording and the screenshot.</summary>
    private static void Finish(WindowOptions options, World world, RaylibWindow window, KeptWindow? kept, ReplayRecorder? recorder)
    {
        kept?.Save(window);
        if (RunMarks.Enabled) RunMarks.WritePeakMemory();
        if (recorder is not null) RecordedRun.Save(recorder, world, options.Game, options.RecordPath!, Console.Out);
        if (options.ScreenshotPath is { } path)
        {
            window.SaveScreenshot(path);
            Console.WriteLine($"Saved the last frame to {Path.GetFullPath(path)}.");
        }
    }

    /// <summary>Connects a world to a window: drawing at the frame's drawing moment, and sound through its device.</summary>
    public static void Attach(World world, RaylibWindow window)
    {
        world.AddService(new WindowPresenter(window));
        world.GetService<AudioService>().AttachOutput(new RaylibAudioOutput());
    }
}
