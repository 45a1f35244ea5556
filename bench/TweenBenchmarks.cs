using BenchmarkDotNet.Attributes;
using Orvel.Engine;
using Orvel.Engine.Tweening;

namespace Kestrip.Bench;

/// <summary>
/// The tween moment with many running float tweens (cost per tween update), and making one tween
/// with a warm pool (cost and bytes per tween, its kill and recycling included).
/// Run: dotnet run -c Release --project bench -- --filter *TweenBenchmarks* --job short --memory
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Small = 10_000, Large = 64_000, Made = 1_000;

    private World _world = null!;
    private TweenService _service = null!;
    private float[] _values = [];
    private Func<float>[] _getters = [];
    private Action<float>[] _setters = [];

    [GlobalSetup(Target = nameof(Update10k))]
    public void SetUpSmall() => SetUp(Small);

    [GlobalSetup(Targets = [nameof(Update64k), nameof(SetterCalls64k)])]
    public void SetUpLarge() => SetUp(Large);

    [GlobalSetup(Target = nameof(MakeFloatTween))]
    public void SetUpMaking()
    {
        SetUp(Made);
        // Warm the pool: make and recycle as many as one invocation uses.
        _service.Update();
        MakeFloatTween();
    }

    [GlobalCleanup]
    public void CleanUp() => _world.Dispose();

    /// <summary>One tween moment over 10,000 running tweens; the figure is per tween.</summary>
    [Benchmark(OperationsPerInvoke = Small)]
    public void Update10k() => _service.Update();

    /// <summary>One tween moment over 64,000 running tweens; the figure is per tween.</summary>
    [Benchmark(OperationsPerInvoke = Large)]
    public void Update64k() => _service.Update();

    /// <summary>
    /// The floor for the two above: calling each of the 64,000 setters once, with nothing else. Memory
    /// speed differs a lot between machines, so the tween figures are best read against this one.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Large)]
    public void SetterCalls64k()
    {
        var setters = _setters;
        for (int i = 0; i < setters.Length; i++) setters[i](0.5f);
    }

    /// <summary>Makes a float tween with settings and a callback, then kills it; the figure is per tween.</summary>
    [Benchmark(OperationsPerInvoke = Made)]
    public void MakeFloatTween()
    {
        _world.Enter();
        for (int i = 0; i < Made; i++)
            Tweens.To(_getters[i], _setters[i], 1f, 1f).SetEase(Ease.InOutSine).SetLoops(2, LoopKind.Yoyo).OnComplete(NoOp).Kill();
    }

    private static readonly Action NoOp = static () => { };

    private void SetUp(int count)
    {
        _world = new World(new WorldOptions { LogSinks = [new MemoryLogSink()] });
        _service = _world.GetService<TweenService>();
        _values = new float[count];
        _getters = new Func<float>[count];
        _setters = new Action<float>[count];
        for (int i = 0; i < count; i++)
        {
            int index = i;
            _getters[i] = () => _values[index];
            _setters[i] = v => _values[index] = v;
            // Endless yoyo loops of different lengths keep every tween running and crossing boundaries.
            Tweens.To(_getters[i], _setters[i], 1f, 0.5f + (i % 7) * 0.25f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopKind.Yoyo);
        }
        _world.Frame(1f / 60f);
    }
}
