using BenchmarkDotNet.Attributes;
using Orvel.Engine;
using Orvel.Framework.SceneLoading;
using Orvel.Framework.Singletons;

namespace Kestrip.Bench;

/// <summary>
/// The cost of reaching a resolved singleton (the per-world look-up behind <c>Instance</c>) and of a
/// frame in which a data-asset singleton's proxy forwards the frame calls. None should allocate.
/// </summary>
[MemoryDiagnoser]
public class SingletonBenchmarks
{
    public sealed class Player : ComponentSingleton<Player>;

    public sealed class ProbePath : AssetPathPlugin
    {
        public override string Path => "probe";
    }

    /// <summary>A data-asset singleton with a proxy, as the scene loader has once it has loaded in the background.</summary>
    public sealed class Probe : ScriptableSingleton<Probe, ProbePath>
    {
        public int Updates;

        public static void MakeProxy() => _ = Proxy;

        public override void BehaviourUpdate() => Updates++;
    }

    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { LogSinks = [new MemoryLogSink()] });
        _ = Player.Instance;
        _ = SceneLoader.Instance;
        _ = Probe.Instance;
        Probe.MakeProxy();
        _world.Run(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public Player ComponentInstance() => Player.Instance;

    [Benchmark]
    public SceneLoader? ScriptableInstance() => SceneLoader.Instance;

    [Benchmark]
    public void FrameWithProxy() => _world.Frame(1f / 60f);
}
