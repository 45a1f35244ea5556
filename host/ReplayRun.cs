using System.Diagnostics;
using Orvel.Engine;
using Orvel.Engine.Replays;

namespace Orvel.Host;

/// <summary><c>--replay FILE</c>: plays a recorded run again headless and prints the line it ends with.</summary>
internal static class ReplayRun
{
    public static int Run(AppOptions options, TextWriter output)
    {
        var path = options.ReplayPath!;
        var replay = Replay.Load(path);
        var content = options.ResolveContentDirectory();
        var identity = ContentIdentity.Of(content);
        if (identity != replay.ContentHash)
        {
            if (!options.Force)
            {
                output.WriteLine($"{options.Game.ProgramName}: {path} was recorded with other content than {content} (content {replay.ContentHash[..12]}, " +
                                 $"this folder {identity[..12]}); replay it with the content it was made with, or add --force to play it anyway.");
                return ExitCodes.Failed;
            }
            output.WriteLine($"The content differs from the recording's; playing it anyway (--force), so the run may go another way.");
        }
        if (options.Window) return WindowRunner.Run(new WindowOptions { Game = options.Game, ContentDirectory = content, Replay = replay });
        using var world = new World(ReplayPlayer.WorldOptionsFor(replay, options.Game.OpenContent(content), [new MemoryLogSink()]));
        var clock = Stopwatch.StartNew();
        var result = ReplayPlayer.Play(world, replay);
        clock.Stop();
        output.WriteLine($"Replayed {result.Frames} frames in {clock.Elapsed.TotalMilliseconds:0} ms ({result.Frames / Math.Max(clock.Elapsed.TotalSeconds, 1e-9):0} frames per second).");
        return Report(world, options.Game, replay, result, output);
    }

    /// <summary>Prints how a replay ended, and whether it went as its recording did; returns the exit code.</summary>
    internal static int Report(World world, GameDefinition game, Replay replay, ReplayResult result, TextWriter output)
    {
        var line = game.SummaryLine(world, result.Frames, result.Checksum);
        if (result.FirstDifferentFrame is { } frame)
            output.WriteLine($"The replay went another way than its recording: the state first differed by frame {frame} " +
                             $"(it is compared every {Replay.ChecksumInterval} frames). The recording ended: {replay.Summary}");
        else if (line != replay.Summary)
            output.WriteLine($"The replay ended otherwise than its recording, which ended: {replay.Summary}");
        output.WriteLine(line);
        return result.FirstDifferentFrame is null && line == replay.Summary ? ExitCodes.Done : ExitCodes.Failed;
    }
}
