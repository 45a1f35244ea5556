using Orvel.Engine;
using Orvel.Engine.Hosting;
using Orvel.Engine.Replays;

namespace Orvel.Host;

/// <summary><c>--record FILE</c> without a window: a headless run (or one a game plays its own way, such as a bot) written to a replay file.</summary>
public static class RecordedRun
{
    /// <summary>
    /// Records a headless run to <see cref="AppOptions.RecordPath"/>: <paramref name="play"/> plays the started host
    /// (none steps <see cref="AppOptions.Frames"/> frames); <paramref name="inMemory"/> keeps the preferences in
    /// memory unless <c>--data-dir</c> names a folder (<see cref="AppOptions.NamedDataDirectory"/>). Returns the exit
    /// code: a headless run's, so a run that logged an error or never loaded its level fails.
    /// </summary>
    public static int Run(AppOptions options, TextWriter output, Action<HeadlessHost>? play = null, bool inMemory = false)
    {
        ArgumentNullException.ThrowIfNull(options);
        var content = options.ResolveContentDirectory();
        int seed = options.Seed ?? Random.Shared.Next();
        var data = inMemory ? options.NamedDataDirectory : options.ResolveDataDirectory(Environment.GetEnvironmentVariable);
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            ContentDirectory = content,
            ContentAssemblies = options.Game.ContentAssemblies,
            DataDirectory = data,
            RandomSeed = seed,
            // The run prints its own lines; the log's warnings and errors (a store moved aside) are printed as they come.
            EchoToConsole = true,
            EchoFrom = LogLevel.Warning,
        });
        var recorder = ReplayRecorder.Start(host.World, ContentIdentity.Of(content), seed, options.SceneName);
        host.Start(options.SceneName);
        if (HeadlessRun.NothingToRun(host, options.Game, content, Console.Error)) return ExitCodes.Failed;
        if (play is not null) play(host);
        else host.Step(options.Frames ?? AppOptions.DefaultHeadlessFrames);
        // The recording is kept either way (it shows what went wrong); the run's verdict is a headless run's.
        int saved = Save(recorder, host.World, options.Game, options.RecordPath!, output);
        return saved != ExitCodes.Done ? saved : HeadlessRun.Verdict(host, options.Game, Console.Error);
    }

    /// <summary>Ends a recording and writes it; prints the run's line and the file's size.</summary>
    internal static int Save(ReplayRecorder recorder, World world, GameDefinition game, string path, TextWriter output)
    {
        var replay = recorder.Finish();
        replay.Summary = game.SummaryLine(world, replay.Frames.Count, WorldChecksum.Of(world));
        replay.Save(path);
        output.WriteLine(replay.Summary);
        output.WriteLine($"Recorded {replay.Frames.Count} frames to {Path.GetFullPath(path)} ({new FileInfo(path).Length:N0} bytes).");
        return ExitCodes.Done;
    }
}
