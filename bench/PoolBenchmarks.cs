using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Framework.Audio;
using Orvel.Framework.Collections;
using Orvel.Framework.Spawning;
using Orvel.Testing;

namespace Kestrip.Bench;

/// <summary>
/// Pools against cloning, a spawner at full rate once its pools are warm, and 32 overlapping sounds
/// through the audio source pool. Take and return should stay well under a clone and a destroy and
/// allocate nothing; so should a spawner's frame once nothing new has to be cloned.
/// </summary>
[MemoryDiagnoser]
public class PoolBenchmarks
{
    public sealed class Token : Behaviour;

    private const float Frame = 1f / 60f;
    private const int Sounds = 32;

    private World _world = null!;
    private World _soundWorld = null!;
    private Token _template = null!;
    private ComponentPool<Token> _activating = null!;
    private ComponentPool<Token> _bare = null!;
    private AudioSourcePool _sounds = null!;
    private AudioClip _clip = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { LogSinks = [] });
        var prototype = new SceneObject("Token");
        prototype.SetActive(false);
        _template = prototype.AddComponent<Token>();
        var parent = new SceneObject("Pool").Transform;
        _activating = new ComponentPool<Token>(4, _template, "Token", controlActivation: true, parent);
        _activating.FillPool(1);
        _bare = new ComponentPool<Token>(4, _template, plugin: null, "", poolParent: null);
        _bare.FillPool(1);

        MakeSpawner();
        // Warm: the spawner's pools hold what is out at once.
        _world.Run(120, Frame);

        // The sounds have a world of their own, so their frames carry no spawner; warmed to 32 sources.
        _soundWorld = new World(new WorldOptions { LogSinks = [] });
        MakeSoundPool();
        OverlappingSounds();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _soundWorld.Dispose();
        _world.Dispose();
    }

    /// <summary>Take and return with the activation plug-in and a pool parent: the item is switched on, detached, switched off and put back.</summary>
    [Benchmark]
    public void PoolTakeAndReturn() => _activating.PoolObject(_activating.GetObject());

    /// <summary>Take and return with neither plug-in nor parent: the stack itself.</summary>
    [Benchmark]
    public void BarePoolTakeAndReturn() => _bare.PoolObject(_bare.GetObject());

    /// <summary>What the pool saves: cloning the same template and destroying the clone.</summary>
    [Benchmark(Baseline = true)]
    public void CloneAndDestroy() => EngineObject.Destroy(Cloner.Clone(_template).SceneObject);

    /// <summary>A frame in which the staging spawner spawns one item and an older one pools itself.</summary>
    [Benchmark]
    public void SpawnerFrameAtFullRate() => _world.Frame(Frame);

    /// <summary>32 sounds started at once on pooled sources, played out over 5 frames and pooled again.</summary>
    [Benchmark(OperationsPerInvoke = Sounds)]
    public void OverlappingSounds()
    {
        for (int i = 0; i < Sounds; i++) _sounds.PlaySound(_clip, 0.06f, 0f);
        for (int i = 0; i < 5; i++) _soundWorld.Frame(Frame);
    }

    private static void MakeSpawner()
    {
        var prototype = new SceneObject("Item");
        prototype.SetActive(false);
        var item = prototype.AddComponent<PooledItem>().Set("m_Lifetime", 0.5f);
        var spots = new Transform[5];
        for (int i = 0; i < spots.Length; i++)
        {
            spots[i] = new SceneObject($"Spot {i}").Transform;
            spots[i].Position = new Vector3(i, 0, 0);
        }
        var holder = new SceneObject("Spawner");
        holder.SetActive(false);
        var weights = new SceneObject("Weights").AddComponent<WeightedPositionSelector>().Set("m_ChanceWeights", new[] { 1f, 2f, 4f, 2f, 1f });
        // One stage per frame: the spawner spawns each frame, for ever.
        var stage = new SpawnStage { m_IdleTime = Frame, m_SpawnInfo = new SpawnInfo { m_UsePositionSelector = true, m_PositionSelector = weights } };
        holder.AddComponent<PooledItemStagingSpawner>()
            .Set("m_Spawnables", new[] { item })
            .Set("m_Positions", spots)
            .Set("m_PoolSize", 40)
            .Set("m_Stages", new[] { stage, stage, stage })
            .Set("m_StageLoops", -1)
            .Set("m_SpawnOnStart", true);
        holder.SetActive(true);
    }

    private void MakeSoundPool()
    {
        var holder = new SceneObject("Audio");
        holder.SetActive(false);
        var template = new SceneObject("Source", holder.Transform);
        template.SetActive(false);
        var source = template.AddComponent<AudioSource>();
        var sources = new SceneObject("Sources", holder.Transform);
        _sounds = holder.AddComponent<AudioSourcePool>()
            .Set("m_Template", source).Set("m_Capacity", 8).Set("m_PoolParent", sources.Transform);
        holder.SetActive(true);
        _clip = AudioClip.Tone("Blip", 880f, 0.05f);
    }
}
