using Orvel.Engine;
using Orvel.Engine.Hosting;
using Orvel.Engine.Replays;
using Orvel.Kestrip.Bot;
using Orvel.Kestrip.Replays;

namespace Orvel.Host;

/// <summary><c>--record FILE</c> without a window: a headless run (played by the bot with <c>--bot</c>) written to a replay file.</summary>
internal static class RecordedRun
{
    public static int Run(AppOptions options, TextWriter output)
    {
        var content = options.ResolveContentDirectory();
        int seed = options.Seed ?? Random.Shared.Next();
        // The bot keeps its progress in memory unless a folder is named, as a bot run does.
        var data = options.DataDirectory is null && options.Bot ? null : options.ResolveDataDirectory(Environment.GetEnvironmentVariable);
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            ContentDirectory = content,
            ContentAssemblies = GameAssemblies.All,
            DataDirectory = data,
            RandomSeed = seed,
        });
        var recorder = ReplayRecorder.Start(host.World, ContentIdentity.Of(content), seed, options.SceneName);
        host.Start(options.SceneName);
        if (options.Bot) BotRunner.Play(host, options.Levels, BotRunner.DefaultMaxFramesPerLevel, play => output.WriteLine(
            $"{play.Play} {play.Outcome.Level} {(play.Outcome.Won ? "win" : "lose")} score {play.Outcome.Score} frames {play.Outcome.Frames}"));
        else host.Step(options.Frames ?? AppOptions.DefaultHeadlessFrames);
        return Save(recorder, host.World, options.RecordPath!, output);
    }

    /// <summary>Ends a recording and writes it; prints the run's line and the file's size.</summary>
    public static int Save(ReplayRecorder recorder, World world, string path, TextWriter output)
    {
        var replay = recorder.Finish();
        replay.Summary = RunSummary.Line(world, replay.Frames.Count, WorldChecksum.Of(world));
        replay.Save(path);
        output.WriteLine(replay.Summary);
        output.WriteLine($"Recorded {replay.Frames.Count} frames to {Path.GetFullPath(path)} ({new FileInfo(path).Length:N0} bytes).");
        return 0;
    }
}
