#:project ../app/Kestrip.App.csproj
// Records the human-style runs the tests replay: for each level of the shipped content, a win (the
// meter tapped in the green), a loss at a wall and a loss in the water, each scripted through the
// pointer. A plan a level cannot end (no water to fall into) is skipped and said. Run it again when
// a change alters a result on purpose:
//   dotnet run tools/MakeRecordings.cs -- game/content tests/Game.Tests/Recordings
using Orvel.Engine.Hosting;
using Orvel.Engine.Replays;
using Orvel.Kestrip.Bot;
using Orvel.Kestrip.LevelManaging;
using Orvel.Kestrip.Replays;

string content = Path.GetFullPath(args.Length > 0 ? args[0] : "game/content");
string folder = Path.GetFullPath(args.Length > 1 ? args[1] : "tests/Game.Tests/Recordings");
Directory.CreateDirectory(folder);
foreach (var old in Directory.GetFiles(folder, "*.orvr")) File.Delete(old);

const int Seed = 1;
string identity = ContentIdentity.Of(content);
int levels = LevelCount(content);
for (int level = 0; level < levels; level++)
{
    foreach (var plan in Enum.GetValues<RunPlan>())
    {
        using var host = BotRunner.CreateHost(content, dataDirectory: null, randomSeed: Seed);
        host.World.Preferences.SetInt(StoredKeys.LevelIndex, level);
        var recorder = ReplayRecorder.Start(host.World, identity, Seed, sceneName: null);
        host.Start();
        if (!host.StepUntil(() => host.World.FindComponent<StackMechanic>() is not null, 300))
            throw new InvalidOperationException($"Level index {level} did not load.");
        var outcome = ScriptedRun.Play(host, plan);
        var replay = recorder.Finish();
        bool meant = outcome is { } o && o.Won == (plan == RunPlan.Win);
        if (!meant)
        {
            Console.WriteLine($"level {level + 1} {plan}: the plan did not end the level that way ({(outcome is { } e ? (e.Won ? "won" : "lost") : "did not end")}); not recorded");
            continue;
        }
        replay.Summary = RunSummary.Line(host.World, replay.Frames.Count, WorldChecksum.Of(host.World));
        var file = Path.Combine(folder, $"Level{level + 1}-{plan}.orvr");
        replay.Save(file);
        Console.WriteLine($"{Path.GetFileName(file)}: {replay.Summary} ({new FileInfo(file).Length:N0} bytes)");
    }
}

static int LevelCount(string content)
{
    using var host = BotRunner.CreateHost(content, dataDirectory: null);
    return host.World.Resources.Load<LevelManager>("DataAssets/LevelManager")?.LevelCount
        ?? throw new InvalidOperationException("The content has no DataAssets/LevelManager.");
}
