using BenchmarkDotNet.Attributes;
using Orvel.Engine;
using Orvel.Framework.GlobalMessagingSystem;

namespace Kestrip.Bench;

/// <summary>
/// The global message system with 10,000 queued messages. <see cref="FrameWithBudget"/> is one
/// frame of a queue that never empties (each delivered message is queued again), delivering what the
/// budget allows; <see cref="DrainWithBudget"/> queues 10,000 messages and runs frames until the
/// budget has let all of them through (per message, frame costs included); <see cref="DrainInOneFrame"/>
/// delivers all of them in one frame without a budget (per message). The messages are made once, so
/// none should allocate.
/// </summary>
[MemoryDiagnoser]
public class MessageQueueBenchmarks
{
    private const int Messages = 10_000;
    private const float FrameTime = 1f / 60f;
    private const float Budget = 0.05f; // four messages a frame at 60 frames a second

    public sealed class Ping : BaseMessage;

    private World _world = null!;
    private GlobalMessageSystem _system = null!;
    private readonly Ping[] _pings = new Ping[Messages];
    private bool _requeue;
    private int _delivered;

    [GlobalSetup(Targets = [nameof(DrainWithBudget), nameof(DrainInOneFrame)])]
    public void Setup()
    {
        _world = new World(new WorldOptions { LogSinks = [new MemoryLogSink()] });
        _system = GlobalMessageSystem.Instance;
        _system.AttachListener<Ping>(Handle);
        for (int i = 0; i < Messages; i++) _pings[i] = new Ping();
        _world.Run(3);
    }

    /// <summary>The queue holds 10,000 messages and gets each delivered one back, so every frame sees 10,000.</summary>
    [GlobalSetup(Target = nameof(FrameWithBudget))]
    public void SetupEndlessQueue()
    {
        Setup();
        Queue();
        _system.maxQueueProcessingTime = Budget;
        _requeue = true;
        _world.Run(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    private bool Handle(BaseMessage message)
    {
        _delivered++;
        if (_requeue) _system.QueueMessage(message);
        return true;
    }

    [Benchmark]
    public void FrameWithBudget() => _world.Frame(FrameTime);

    [Benchmark(OperationsPerInvoke = Messages)]
    public int DrainWithBudget()
    {
        _system.maxQueueProcessingTime = Budget;
        Queue();
        while (_system.QueuedCount > 0) _world.Frame(FrameTime);
        return _delivered;
    }

    [Benchmark(OperationsPerInvoke = Messages)]
    public int DrainInOneFrame()
    {
        _system.maxQueueProcessingTime = 0f;
        Queue();
        _world.Frame(FrameTime);
        return _delivered;
    }

    private void Queue()
    {
        foreach (var ping in _pings) _system.QueueMessage(ping);
    }
}
