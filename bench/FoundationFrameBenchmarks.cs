using BenchmarkDotNet.Attributes;
using Orvel.Engine;

namespace Kestrip.Bench;

/// <summary>
/// One frame of the loop (input, time, physics steps, hooks, routines, services, end of frame) with
/// no behaviours, with 1,000 behaviours that override no per-frame hook, and with 1,000 that run each
/// frame, and with 1,000 stepped routines resuming every frame. Idle behaviours should cost nothing
/// per frame, and no frame should allocate.
/// </summary>
[MemoryDiagnoser]
public class FoundationFrameBenchmarks
{
    public enum Population { Empty, Idle1000, EachFrame1000, Routines1000 }

    private World _world = null!;

    [Params(Population.Empty, Population.Idle1000, Population.EachFrame1000, Population.Routines1000)]
    public Population Behaviours { get; set; }

    private sealed class Idle : Behaviour
    {
        [Authored] public float m_Speed = 1f;
    }

    private sealed class Ticking : Behaviour
    {
        public double Total;

        protected internal override void EachFrame() => Total += Time.DeltaTime;
    }

    private sealed class Stepping : Behaviour
    {
        public int Steps;

        protected internal override void WhenEnabled() => StartRoutine(Forever());

        private IEnumerator<Wait> Forever()
        {
            while (true)
            {
                Steps++;
                yield return Wait.NextFrame;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { LogSinks = [new MemoryLogSink()] });
        for (int i = 0; i < 1000 && Behaviours != Population.Empty; i++)
        {
            var obj = new SceneObject($"object {i}");
            switch (Behaviours)
            {
                case Population.Idle1000: obj.AddComponent<Idle>(); break;
                case Population.EachFrame1000: obj.AddComponent<Ticking>(); break;
                default: obj.AddComponent<Stepping>(); break;
            }
        }
        _world.Run(120); // past the first-frame hooks, lists grown to size
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame() => _world.Frame(1f / 60f);
}
