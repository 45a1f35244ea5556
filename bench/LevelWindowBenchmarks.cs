using BenchmarkDotNet.Attributes;
using Kestrip.App;
using Orvel.Backends.Raylib;
using Orvel.Engine;
using Orvel.Host;
using Orvel.Kestrip.Bot;
using Orvel.Kestrip.LevelManaging;
using Orvel.Testing;

namespace Kestrip.Bench;

/// <summary>
/// Whole frames of a level (Level5 and the longest, see <see cref="BenchLevels"/>) played by the bot
/// in a hidden 1280x720 window, uncapped, beside the floor for them: the same frames with the same
/// triangles drawn by a bare per-vertex lit shader and nothing else (no particles, texts or user
/// interface). One operation is one frame, so
/// frames per second = 1 s / Mean. Software OpenGL's thread count changes the figures a lot; the
/// weak-machine case runs with LP_NUM_THREADS=2. Run it with
/// <c>LP_NUM_THREADS=2 xvfb-run -a -s "-screen 0 1280x800x24 -noreset" dotnet run -c Release --project bench -- --filter '*LevelWindowBenchmarks*' --job short</c>.
/// </summary>
[MemoryDiagnoser]
public class LevelWindowBenchmarks
{
    private RaylibWindow _window = null!;
    private World _world = null!;
    private PlayBot _bot = null!;
    private TempFolder _data = null!;

    /// <summary>The level played; the bare floor draws that level's triangles.</summary>
    [Params(BenchLevels.Level5, BenchLevels.Longest)]
    public string Level { get; set; } = BenchLevels.Level5;

    [GlobalSetup(Target = nameof(LevelFrame))]
    public void SetUpGame() => SetUp(bare: false);

    [GlobalSetup(Target = nameof(BareTriangles))]
    public void SetUpBare() => SetUp(bare: true);

    [Benchmark(Description = "Level frame, played by the bot")]
    public void LevelFrame() => Frame();

    [Benchmark(Baseline = true, Description = "The same triangles, bare per-vertex shader")]
    public void BareTriangles() => Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        _window.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Plays the level through in the window frame by frame, as the headless report does, and prints the
    /// bytes allocated per frame; returns how many quiet frames allocated, where a frame that shows, hides
    /// or changes a text is not quiet (run it with "window-frames").
    /// </summary>
    public static long Report(TextWriter output)
    {
        var run = new LevelWindowBenchmarks();
        run.SetUp(bare: false);
        try
        {
            var samples = GameFrameBenchmarks.PlayTwice(run._world, run._bot, () => run._world.Frame(1f / 60f));
            output.WriteLine($"Level5 in the window, played by the bot: {samples.Count} frames");
            return GameFrameBenchmarks.WriteAllocations(output, samples, textsChange: true);
        }
        finally
        {
            run.Cleanup();
        }
    }

    internal RaylibWindow Window => _window;

    internal World World => _world;

    internal void Frame()
    {
        _bot.BeforeFrame();
        _world.Frame(1f / 60f);
    }

    internal void SetUp(bool bare)
    {
        if (DisplayCheck.Problem() is { } problem) throw new InvalidOperationException(problem);
        _data = new TempFolder("kestrip-bench-");
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        _window = new RaylibWindow(new WindowSettings { Hidden = true, TargetFrameRate = 0, VSync = false }) { BareDrawing = bare };
        var input = new ScriptedInput();
        _world = new World(new WorldOptions
        {
            Content = KestripGame.Definition.OpenContent(content),
            DataDirectory = _data.Root,
            LogSinks = [],
            RandomSeed = 1,
            Input = input,
        });
        WindowRunner.Attach(_world, _window);
        _world.Preferences.SetInt(StoredKeys.LevelIndex, BenchLevels.Index(Level));
        _world.Start();
        _bot = new PlayBot(_world, input) { ReplayAfterWin = true };
        for (int i = 0; i < 600 && !(_world.ActiveScene.Name == Level && _bot.Playing); i++) Frame();
        if (_world.ActiveScene.Name != Level) throw new InvalidOperationException($"{Level} did not load.");
    }
}
