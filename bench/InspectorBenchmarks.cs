using BenchmarkDotNet.Attributes;
using Orvel.Engine.Inspection;

namespace Kestrip.Bench;

/// <summary>
/// The Level5 frame of <see cref="LevelWindowBenchmarks"/> with the inspector open (the player
/// selected, so its tree row and every field of its components are drawn each frame) beside the same
/// frame with it closed. Run it with
/// <c>LP_NUM_THREADS=2 xvfb-run -a -s "-screen 0 1280x800x24 -noreset" dotnet run -c Release --project bench -- --filter '*InspectorBenchmarks*' --job short</c>.
/// </summary>
[MemoryDiagnoser]
public class InspectorBenchmarks
{
    private readonly LevelWindowBenchmarks _level = new();

    [GlobalSetup(Target = nameof(Closed))]
    public void SetUpClosed() => _level.SetUp(bare: false);

    [GlobalSetup(Target = nameof(Open))]
    public void SetUpOpen()
    {
        _level.SetUp(bare: false);
        _level.Window.Inspector.Toggle(_level.World);
        if (_level.World.GetService<Inspector>().SelectByName("Player") is null) throw new InvalidOperationException("Level5 has no object named Player to select.");
    }

    [Benchmark(Baseline = true, Description = "Level5 frame, inspector closed")]
    public void Closed() => _level.Frame();

    [Benchmark(Description = "Level5 frame, inspector open on the player")]
    public void Open() => _level.Frame();

    [GlobalCleanup]
    public void Cleanup() => _level.Cleanup();
}
