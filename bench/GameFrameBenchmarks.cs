using System.Diagnostics;
using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Orvel.Engine;
using Orvel.Engine.Hosting;
using Orvel.Engine.Rendering;
using Orvel.Engine.UI;
using Orvel.Kestrip.Bot;
using Orvel.Kestrip.LevelManaging;
using Orvel.Testing;

namespace Kestrip.Bench;

/// <summary>
/// Whole headless frames of a level (Level5 and the longest, see <see cref="BenchLevels"/>) played by
/// the bot, which restarts the level each time it ends. <see cref="Frame"/> is one frame (the bot's
/// decision is not timed); <see cref="Restart"/> is a restart until the level is playable again.
/// <see cref="Report"/> plays each level through once more frame by frame and prints the median cost,
/// the frame rate and the bytes allocated on quiet frames: those that clone, destroy and score nothing and do not end the level
/// (the end shows the result's texts and saves the coins). Run it with "frames".
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmarks
{
    private HeadlessHost _host = null!;
    private PlayBot _bot = null!;
    private TempFolder _data = null!;

    [Params(BenchLevels.Level5, BenchLevels.Longest)]
    public string Level { get; set; } = BenchLevels.Level5;

    [GlobalSetup]
    public void Setup() => (_host, _bot, _data) = StartLevel(Level);

    [GlobalCleanup]
    public void Cleanup() => Stop(_host, _data);

    [Benchmark]
    public void Frame()
    {
        _bot.BeforeFrame();
        _host.Step();
    }

    [Benchmark]
    public void Restart() => RestartUntilPlayable(_host);

    /// <summary>Plays each level through frame by frame and prints the figures; returns how many quiet frames allocated.</summary>
    public static long Report(TextWriter output)
    {
        long allocating = Report(output, BenchLevels.Level5);
        output.WriteLine();
        return allocating + Report(output, BenchLevels.Longest);
    }

    private static long Report(TextWriter output, string level)
    {
        var (host, bot, data) = StartLevel(level);
        try
        {
            var samples = PlayTwice(host.World, bot, () => host.Step());

            var costs = new double[samples.Count];
            var library = new double[samples.Count];
            double total = 0;
            for (int i = 0; i < samples.Count; i++)
            {
                var sample = samples[i];
                costs[i] = sample.Microseconds;
                library[i] = sample.LibraryMicroseconds;
                total += sample.Microseconds;
            }
            Array.Sort(costs);
            Array.Sort(library);
            double median = costs[costs.Length / 2];
            output.WriteLine($"{level} played by the bot: {samples.Count} frames");
            output.WriteLine($"median frame {median:0.0} us ({1e6 / median:0} frames per second at the median), " +
                             $"mean {total / samples.Count:0.0} us ({samples.Count * 1e6 / total:0} frames per second), 99th percentile {costs[(int)(costs.Length * 0.99)]:0.0} us");
            // The reference: the physics library's own step inside the same frames, by its own clock.
            output.WriteLine($"the physics library's own step in those frames: median {library[library.Length / 2]:0.0} us " +
                             $"({100 * library[library.Length / 2] / median:0}% of the median frame)");
            long quietAllocating = WriteAllocations(output, samples, textsChange: false);

            var restarts = new double[20];
            for (int i = 0; i < restarts.Length; i++) restarts[i] = RestartUntilPlayable(host);
            Array.Sort(restarts);
            output.WriteLine($"restart until playable: median {restarts[restarts.Length / 2]:0.00} ms, slowest {restarts[^1]:0.00} ms");
            return quietAllocating;
        }
        finally
        {
            Stop(host, data);
        }
    }

    /// <summary>
    /// Plays the level through twice with <paramref name="frame"/> (one frame without the bot's decision)
    /// and returns the second play's frames: the first compiles the code and fills the pools.
    /// </summary>
    internal static List<FrameSample> PlayTwice(World world, PlayBot bot, Action frame)
    {
        PlayOnce(world, bot, frame, null);
        var samples = new List<FrameSample>(8000);
        PlayOnce(world, bot, frame, samples);
        return samples;
    }

    /// <summary>
    /// Prints the bytes allocated per frame and the quiet frames that allocated; returns how many did. With
    /// <paramref name="textsChange"/> (the window, which lays out and converts a text when it is first
    /// shown) a frame that shows, hides or changes a text is not quiet either.
    /// </summary>
    internal static long WriteAllocations(TextWriter output, List<FrameSample> samples, bool textsChange)
    {
        long quietFrames = 0, quietAllocating = 0, quietBytes = 0, allBytes = 0, endBytes = 0;
        foreach (var sample in samples)
        {
            allBytes += sample.Bytes;
            if (sample.Ended) endBytes += sample.Bytes;
            if (!sample.Quiet(textsChange)) continue;
            quietFrames++;
            quietBytes += sample.Bytes;
            if (sample.Bytes > 0) quietAllocating++;
        }
        string quiet = textsChange ? "nothing cloned, destroyed or scored, no text shown, hidden or changed" : "nothing cloned, destroyed or scored";
        output.WriteLine($"allocated: {allBytes / (double)samples.Count:0} bytes per frame on average, {endBytes} bytes on the frame the level ended; " +
                         $"{quietFrames} quiet frames ({quiet}), {quietBytes} bytes in all");
        // The figure to hold at zero.
        output.WriteLine($"quiet frames that allocated: {quietAllocating} of {quietFrames}");
        foreach (var sample in samples)
            if (sample.Quiet(textsChange) && sample.Bytes > 0) output.WriteLine($"  a quiet frame allocated {sample.Bytes} bytes with the player at z {sample.PlayerZ:0.0}");
        return quietAllocating;
    }

    private static (HeadlessHost, PlayBot, TempFolder) StartLevel(string level)
    {
        var data = new TempFolder("kestrip-bench-");
        var host = BotRunner.CreateHost(Path.Combine(AppContext.BaseDirectory, "content"), data.Root, randomSeed: 1);
        host.World.Preferences.SetInt(StoredKeys.LevelIndex, BenchLevels.Index(level));
        host.Start();
        var bot = new PlayBot(host.World, host.Input) { ReplayAfterWin = true };
        if (!host.StepUntil(() => host.World.ActiveScene.Name == level && host.World.FindComponent<StackMechanic>() is not null, 300))
            throw new InvalidOperationException($"{level} did not load.");
        return (host, bot, data);
    }

    private static void Stop(HeadlessHost host, TempFolder data)
    {
        host.Dispose();
        data.Dispose();
    }

    /// <summary>Steps from the level's start to its end, timing each frame when <paramref name="samples"/> is given; then lets the bot restart it.</summary>
    private static void PlayOnce(World world, PlayBot bot, Action frame, List<FrameSample>? samples)
    {
        var labels = new List<Label>();
        var worldTexts = new List<WorldText>();
        var physics = world.GetService<Orvel.Engine.Physics.PhysicsWorld>();
        int ends = 0;
        void Ended(LevelOutcome _) => ends++;
        bot.LevelEnded += Ended;
        try
        {
            while (!bot.Playing) Step(bot, frame);
            while (ends == 0)
            {
                if (samples is null)
                {
                    Step(bot, frame);
                    continue;
                }
                bot.BeforeFrame();
                int objects = CountObjects(world);
                var stack = world.FindComponent<StackMechanic>();
                int score = stack?.score ?? 0;
                bool ended = stack?.HasEnded ?? false;
                long texts = TextsShown(world, labels, worldTexts);
                double library = physics.LibraryMicroseconds;
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                frame();
                long end = Stopwatch.GetTimestamp();
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                library = physics.LibraryMicroseconds - library;
                bool changed = CountObjects(world) != objects || (stack?.score ?? 0) != score;
                ended = (stack?.HasEnded ?? false) != ended;
                bool textChanged = TextsShown(world, labels, worldTexts) != texts;
                float z = world.FindComponent<PlayerMovement>()?.Transform.Position.Z ?? 0f;
                samples.Add(new FrameSample((end - start) * 1e6 / Stopwatch.Frequency, library, bytes, changed, ended, textChanged, z));
            }
            while (bot.Playing || world.FindComponent<StackMechanic>() is not { Sandwich.Count: > 0 }) Step(bot, frame);
        }
        finally
        {
            bot.LevelEnded -= Ended;
        }
    }

    private static void Step(PlayBot bot, Action frame)
    {
        bot.BeforeFrame();
        frame();
    }

    /// <summary>Restarts the level as the panel's restart button does and steps until the new stack is built; returns the milliseconds taken.</summary>
    private static double RestartUntilPlayable(HeadlessHost host)
    {
        var world = host.World;
        var levels = world.Resources.Load<Orvel.Kestrip.LevelManaging.LevelManager>("DataAssets/LevelManager")!;
        var old = world.FindComponent<StackMechanic>();
        long start = Stopwatch.GetTimestamp();
        levels.RestartLevel();
        host.Step();
        while (world.FindComponent<StackMechanic>() is not { } stack || stack == old || stack.Sandwich.Count == 0) host.Step();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>A sum over the labels and world texts shown, each with its text: it changes when a text is shown, hidden or changed.</summary>
    private static long TextsShown(World world, List<Label> labels, List<WorldText> worldTexts)
    {
        labels.Clear();
        worldTexts.Clear();
        world.FindComponents(labels);
        world.FindComponents(worldTexts);
        long sum = 0;
        foreach (var label in labels)
            if (label.IsActiveAndEnabled) sum += HashCode.Combine(RuntimeHelpers.GetHashCode(label), label.Text);
        foreach (var text in worldTexts)
            if (text.IsActiveAndEnabled) sum += HashCode.Combine(RuntimeHelpers.GetHashCode(text), text.Text);
        return sum;
    }

    /// <summary>The scene objects of the loaded scenes, counted without allocating.</summary>
    private static int CountObjects(World world)
    {
        int count = 0;
        var scenes = world.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
            for (int r = 0; r < scenes[s].RootCount; r++) count += CountBelow(scenes[s].GetRoot(r).Transform);
        return count;
    }

    private static int CountBelow(Transform transform)
    {
        int count = 1;
        for (int i = 0; i < transform.ChildCount; i++) count += CountBelow(transform.GetChild(i));
        return count;
    }

    /// <summary>
    /// One measured frame; <see cref="Changed"/>: it cloned, destroyed or scored; <see cref="Ended"/>: the
    /// level ended in it; <see cref="TextChanged"/>: a text was shown, hidden or changed.
    /// </summary>
    internal readonly record struct FrameSample(double Microseconds, double LibraryMicroseconds, long Bytes, bool Changed, bool Ended, bool TextChanged, float PlayerZ)
    {
        public bool Quiet(bool textsChange) => !Changed && !Ended && !(textsChange && TextChanged);
    }
}
