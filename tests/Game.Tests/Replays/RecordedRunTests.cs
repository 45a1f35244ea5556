using System.Diagnostics;
using Orvel.Engine;
using Orvel.Engine.Replays;
using Orvel.Kestrip.Bot;
using Orvel.Kestrip.LevelManaging;
using Orvel.Kestrip.Replays;

namespace Orvel.Kestrip.Tests.Replays;

/// <summary>
/// The human-style runs kept in tests/Game.Tests/Recordings, replayed against the content they were
/// made with; and a fresh recording replayed in this process and in another one.
/// </summary>
public sealed class RecordedRunTests : IDisposable
{
    private static string Recordings => Path.Combine(RepoPaths.Root, "tests", "Game.Tests", "Recordings");

    private readonly TempFolder _files = new("kestrip-replay-");

    public void Dispose() => _files.Dispose();

    public static TheoryData<string> RecordingFiles()
    {
        var files = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Recordings, "*.orvr").Order(StringComparer.Ordinal)) files.Add(Path.GetFileName(file));
        return files;
    }

    private static (ReplayResult Result, string Line) Play(Replay replay)
    {
        using var world = new World(ReplayPlayer.WorldOptionsFor(replay,
            new JsonContent(RepoPaths.GameContent, new ContentTypes(typeof(StackMechanic).Assembly, typeof(Framework.SceneLoading.SceneLoader).Assembly)),
            [new MemoryLogSink()]));
        var result = ReplayPlayer.Play(world, replay);
        return (result, RunSummary.Line(world, result.Frames, result.Checksum));
    }

    [Theory]
    [MemberData(nameof(RecordingFiles))]
    public void A_kept_recording_replays_to_the_result_it_was_made_for(string file)
    {
        var replay = Replay.Load(Path.Combine(Recordings, file));
        Assert.True(replay.ContentHash == ContentIdentity.Of(RepoPaths.GameContent),
            $"{file} was made with other content; make the recordings again: dotnet run tools/MakeRecordings.cs -- game/content tests/Game.Tests/Recordings");
        var (result, line) = Play(replay);
        Assert.Null(result.FirstDifferentFrame);
        Assert.Equal(replay.Summary, line);
        bool win = file.EndsWith("-Win.orvr", StringComparison.Ordinal);
        Assert.Contains(win ? "result win" : "result lose", line);
        // A win names the end marker that multiplied it; a loss multiplies nothing.
        Assert.Matches(win ? @" score \d+ x([2-9]|10) frames " : @" score 0 x1 frames ", line);
    }

    [Fact]
    public void Every_level_has_a_recorded_win_and_a_recorded_loss_at_a_wall()
    {
        var names = Directory.GetFiles(Recordings, "*.orvr").Select(Path.GetFileName).ToHashSet();
        for (int level = 1; level <= 5; level++)
        {
            Assert.Contains($"Level{level}-{RunPlan.Win}.orvr", names);
            Assert.Contains($"Level{level}-{RunPlan.WallLoss}.orvr", names);
        }
    }

    [Fact]
    public void A_fresh_recording_gives_the_same_line_replayed_twice_here_and_once_in_another_process()
    {
        var path = _files.PathOf("level1.orvr");
        string recorded;
        using (var host = BotRunner.CreateHost(RepoPaths.GameContent, dataDirectory: null, randomSeed: 42))
        {
            var recorder = ReplayRecorder.Start(host.World, ContentIdentity.Of(RepoPaths.GameContent), 42, sceneName: null);
            host.Start();
            Assert.True(host.StepUntil(() => host.World.FindComponent<StackMechanic>() is not null, 300));
            Assert.NotNull(ScriptedRun.Play(host, RunPlan.Win));
            var replay = recorder.Finish();
            recorded = replay.Summary = RunSummary.Line(host.World, replay.Frames.Count, WorldChecksum.Of(host.World));
            replay.Save(path);
        }

        Assert.Equal(recorded, Play(Replay.Load(path)).Line);
        Assert.Equal(recorded, Play(Replay.Load(path)).Line);
        var (exitCode, output) = RunApp("--replay", path, "--content", RepoPaths.GameContent);
        Assert.True(exitCode == 0, output);
        Assert.Equal(recorded, output.TrimEnd().Split('\n')[^1]);
    }

    [Fact]
    public void A_recording_of_other_content_is_refused_unless_forced()
    {
        using var content = new TempFolder("kestrip-content-");
        CopyFolder(RepoPaths.GameContent, content.Root);
        var path = Path.Combine(Recordings, "Level1-WallLoss.orvr");
        content.Write("resources/extra.txt", "changed");

        var (refused, text) = RunApp("--replay", path, "--content", content.Root);
        Assert.Equal(1, refused);
        Assert.Contains("was recorded with other content than", text);
        var (forced, forcedText) = RunApp("--replay", path, "--content", content.Root, "--force");
        Assert.True(forced == 0, forcedText);
        Assert.Contains("playing it anyway (--force)", forcedText);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private static (int ExitCode, string Output) RunApp(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "kestrip.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return (process.ExitCode, output.Result + errors.Result);
    }
}
