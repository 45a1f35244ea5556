using BenchmarkDotNet.Attributes;
using Orvel.Engine;
using Orvel.Engine.Tweening;

namespace Kestrip.Bench;

/// <summary>
/// The tween moment with many running float tweens (cost per tween update) beside its reference: a
/// 24-byte struct per tween in one array, stepped with the same ease code and writing a float slot,
/// which is about the least any tween update can cost on the machine. Both run at 1k, 10k and 64k
/// tweens; the ratio column is ours to the reference at the same count. The setter case is the same
/// tweens through a getter and a setter per tween, beside its own reference: the same struct loop
/// holding each tween's setter and calling it. Making one tween with a warm pool gives the cost and
/// bytes per tween, its kill and recycling included.
/// Run: dotnet run -c Release --project bench -- --filter '*TweenBenchmarks*' --job short
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Made = 1_000;
    // Tween updates per invocation: whole frames over all the tweens, as many as make this number at each count.
    private const int Steps = 640_000;
    private const float FrameTime = 1f / 60f;

    [Params(1_000, 10_000, 64_000)]
    public int Count;

    private World _world = null!;
    private TweenService _service = null!;
    private float[] _values = [];
    private Func<float>[] _getters = [];
    private Action<float>[] _setters = [];
    private ReferenceTween[] _reference = [];
    private float[] _referenceValues = [];
    private ReferenceSetterTween[] _setterReference = [];

    /// <summary>The reference's whole state: time, length, start, change, slot and ease in 24 bytes.</summary>
    private struct ReferenceTween
    {
        public float Time, Duration, Start, Change;
        public int Slot;
        public Ease Ease;
    }

    /// <summary>The setter reference's state: the same numbers with the setter in place of the slot.</summary>
    private struct ReferenceSetterTween
    {
        public float Time, Duration, Start, Change;
        public Action<float> Setter;
        public Ease Ease;
    }

    [GlobalSetup(Targets = [nameof(Update), nameof(Reference)])]
    public void SetUpSlots() => SetUp(useSetters: false);

    [GlobalSetup(Targets = [nameof(UpdateThroughSetters), nameof(ReferenceThroughSetters)])]
    public void SetUpSetters() => SetUp(useSetters: true);

    [GlobalSetup(Target = nameof(MakeFloatTween))]
    public void SetUpMaking()
    {
        SetUp(useSetters: true);
        // Warm the pool: make and recycle as many as one invocation uses.
        _service.Update();
        MakeFloatTween();
    }

    [GlobalCleanup]
    public void CleanUp() => _world.Dispose();

    /// <summary>One tween moment over <see cref="Count"/> running slot tweens; the figure is per tween.</summary>
    [Benchmark(OperationsPerInvoke = Steps)]
    public void Update()
    {
        for (int i = Steps / Count; i > 0; i--) _service.Update();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Steps)]
    public void Reference()
    {
        for (int i = Steps / Count; i > 0; i--) StepReference();
    }

    /// <summary>The same tweens writing through a setter delegate each (a closure per tween).</summary>
    [Benchmark(OperationsPerInvoke = Steps)]
    public void UpdateThroughSetters()
    {
        for (int i = Steps / Count; i > 0; i--) _service.Update();
    }

    /// <summary>The setter case's reference: the struct loop calling the same setters.</summary>
    [Benchmark(OperationsPerInvoke = Steps)]
    public void ReferenceThroughSetters()
    {
        for (int i = Steps / Count; i > 0; i--) StepSetterReference();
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

    private void StepReference()
    {
        var tweens = _reference;
        var values = _referenceValues;
        for (int i = 0; i < tweens.Length; i++)
        {
            ref var tween = ref tweens[i];
            float time = tween.Time + FrameTime;
            if (time >= tween.Duration) time -= tween.Duration;
            tween.Time = time;
            values[tween.Slot] = tween.Start + tween.Change * Eases.Evaluate(tween.Ease, time / tween.Duration);
        }
    }

    private void StepSetterReference()
    {
        var tweens = _setterReference;
        for (int i = 0; i < tweens.Length; i++)
        {
            ref var tween = ref tweens[i];
            float time = tween.Time + FrameTime;
            if (time >= tween.Duration) time -= tween.Duration;
            tween.Time = time;
            tween.Setter(tween.Start + tween.Change * Eases.Evaluate(tween.Ease, time / tween.Duration));
        }
    }

    private void SetUp(bool useSetters)
    {
        _world = new World(new WorldOptions { LogSinks = [new MemoryLogSink()] });
        _service = _world.GetService<TweenService>();
        int count = Math.Max(Count, Made);
        _values = new float[count];
        _getters = new Func<float>[count];
        _setters = new Action<float>[count];
        _reference = new ReferenceTween[Count];
        _referenceValues = new float[Count];
        _setterReference = new ReferenceSetterTween[Count];
        for (int i = 0; i < count; i++)
        {
            int index = i;
            _getters[i] = () => _values[index];
            _setters[i] = v => _values[index] = v;
        }
        for (int i = 0; i < Count; i++)
        {
            float duration = 0.5f + (i % 7) * 0.25f;
            // Endless yoyo loops of different lengths keep every tween running and crossing boundaries.
            var tween = useSetters ? Tweens.To(_getters[i], _setters[i], 1f, duration) : Tweens.To(_values, i, 1f, duration);
            tween.SetEase(Ease.InOutQuad).SetLoops(-1, LoopKind.Yoyo);
            _reference[i] = new ReferenceTween { Duration = duration, Change = 1f, Slot = i, Ease = Ease.InOutQuad };
            _setterReference[i] = new ReferenceSetterTween { Duration = duration, Change = 1f, Setter = _setters[i], Ease = Ease.InOutQuad };
        }
        _world.Frame(FrameTime);
    }
}
