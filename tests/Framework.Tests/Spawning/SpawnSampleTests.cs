using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Engine.Rendering;
using Orvel.Engine.UI;
using Orvel.Framework.Audio;
using Orvel.Framework.Spawning;

namespace Orvel.Framework.Tests.Spawning;

/// <summary>The spawning sample, played headless through the pointer from the samples folder.</summary>
public sealed class SpawnSampleTests : IDisposable
{
    private const int StagesPerLoop = 6;
    private const int FramesPerLoop = 90; // six stages of 0.25 s at 60 frames a second

    private readonly TestGame _game = new TestGame(new TestGameOptions
    {
        ContentDirectory = RepoPaths.SamplesContent,
        Assemblies = [typeof(SpawnSampleTests).Assembly, typeof(PooledItem).Assembly],
        RethrowHookExceptions = true,
    }).Start("SpawnSample");

    private readonly List<int> _spawnsPerLoop = [0];

    public void Dispose() => _game.Dispose();

    private PooledItemStagingSpawner Watch()
    {
        var spawner = _game.Find<PooledItemStagingSpawner>();
        spawner.OnSpawn.AddListener(_ => _spawnsPerLoop[^1]++);
        spawner.OnCompleteEachLoop.AddListener(() => _spawnsPerLoop.Add(0));
        return spawner;
    }

    private int PooledItems()
    {
        var items = new List<PooledItem>();
        _game.World.FindComponents(items, includeInactive: true);
        return items.Count;
    }

    private int PoolSources() => _game.Find<AudioSourcePool>().Transform.Find("Sources")!.ChildCount;

    private string Label(string objectName) => _game.Find<Label>(objectName).Text;

    [Fact]
    public void Each_loop_spawns_its_stages_and_nothing_is_cloned_once_the_pools_are_warm()
    {
        var spawner = Watch();
        _game.StepUntil(() => _spawnsPerLoop.Count == 3, 4 * FramesPerLoop, "Two loops");
        int items = PooledItems(), sources = PoolSources();
        Assert.True(sources > 2, $"Overlapping drop sounds needed more than the pool's 2 sources; it has {sources}.");

        _game.StepUntil(() => _spawnsPerLoop.Count == 9, 8 * FramesPerLoop, "Six more loops");
        Assert.All(_spawnsPerLoop[..^1], count => Assert.Equal(StagesPerLoop, count));
        Assert.Equal(items, PooledItems());
        Assert.Equal(2 + 2 * 5, items); // the two prototypes and the pre-filled pools, never more
        Assert.Equal(sources, PoolSources());
        Assert.Equal("Loops: 8", Label("Loop counter"));
        Assert.Equal($"Spawned: {8 * StagesPerLoop + _spawnsPerLoop[^1]}", Label("Spawn counter"));
        Assert.True(spawner.IsSpawning);
        Assert.Equal(0, _game.Host.CountLogged(LogLevel.Warning));
    }

    [Fact]
    public void The_sixth_stage_draws_mostly_cubes_on_any_spot_and_the_others_favour_the_middle()
    {
        var spawner = _game.Find<PooledItemStagingSpawner>();
        int stage = 0, sixthCubes = 0, sixthOuter = 0, othersOuter = 0;
        spawner.OnSpawn.AddListener(item =>
        {
            // The outer spots stand at x = -4 and 4, the clones take their templates' names.
            bool outer = MathF.Abs(item.Transform.Position.X) > 3f;
            if (stage % StagesPerLoop == StagesPerLoop - 1)
            {
                if (item.SceneObject.Name.StartsWith("Cube", StringComparison.Ordinal)) sixthCubes++;
                if (outer) sixthOuter++;
            }
            else if (outer) othersOuter++;
            stage++;
        });
        const int Loops = 60;
        _game.StepUntil(() => stage >= Loops * StagesPerLoop, (Loops + 1) * FramesPerLoop, "Sixty loops");

        // Three cubes to one ball; two spots in five are outer for an even draw, one in five by the weights 1, 2, 4, 2, 1.
        Assert.InRange(sixthCubes, Loops / 2 + 5, Loops);
        Assert.InRange(sixthOuter, Loops / 4, Loops * 3 / 5);
        Assert.InRange(othersOuter, 0, Loops * 5 / 3);
    }

    [Fact]
    public void The_buttons_pause_play_and_stop_the_spawner_and_stopping_starts_the_counters_again()
    {
        var spawner = Watch();
        _game.Step(FramesPerLoop + 20);
        _game.Tap(_game.Find<Button>("Pause"));
        int spawned = _spawnsPerLoop.Sum();
        _game.Step(2 * FramesPerLoop);
        Assert.Equal(spawned, _spawnsPerLoop.Sum());
        Assert.True(spawner.IsPaused);

        _game.Tap(_game.Find<Button>("Play"));
        _game.Step(FramesPerLoop);
        Assert.Equal(spawned + StagesPerLoop, _spawnsPerLoop.Sum());

        _game.Tap(_game.Find<Button>("Stop"));
        Assert.False(spawner.IsSpawning);
        Assert.Equal(("Loops: 0", "Spawned: 0"), (Label("Loop counter"), Label("Spawn counter")));
        spawned = _spawnsPerLoop.Sum();
        _game.Step(FramesPerLoop);
        Assert.Equal(spawned, _spawnsPerLoop.Sum());

        _game.Tap(_game.Find<Button>("Play"));
        Assert.Equal(1, spawner.CurrentStage); // started again at stage 0, which has spawned
        Assert.Equal("Spawned: 1", Label("Spawn counter"));
    }

    [Fact]
    public void Each_loop_end_shakes_the_camera_and_back_and_bursts_particles()
    {
        Watch();
        var camera = _game.Find<Camera>().Transform;
        var rest = camera.Position;
        var burst = _game.Find<ParticleSystem>();
        _game.StepUntil(() => _spawnsPerLoop.Count == 2, 2 * FramesPerLoop, "The first loop");
        _game.Step(6);

        Assert.NotEqual(rest, camera.Position);
        Assert.True(burst.ParticleCount > 20);
        _game.Step(40); // 0.35 s of shaking and 0.2 s of return
        Assert.True(Vector3.Distance(rest, camera.Position) < 1e-4f);
    }

    [Fact]
    public void The_music_plays_on_through_a_reload_and_the_reloaded_scene_spawns_from_the_kept_sound_pool()
    {
        var music = PersistentMusic.Instance.Source!;
        var pool = AudioSourcePool.Instance;
        _game.Step(30);
        Assert.True(music.IsPlaying);
        float time = music.Time;
        var oldSpawner = _game.Find<PooledItemStagingSpawner>();

        _game.Tap(_game.Find<Button>("Reload"));
        Assert.True(oldSpawner.IsDestroyed);
        Assert.False(music.IsDestroyed);
        Assert.Same(music, PersistentMusic.Instance.Source);
        Assert.Same(pool, AudioSourcePool.Instance);
        Assert.True(music.IsPlaying);
        Assert.True(music.Time > time); // it went on, it did not start over

        var spawner = Watch();
        _game.StepUntil(() => _spawnsPerLoop.Count == 2, 2 * FramesPerLoop, "A loop of the reloaded scene");
        Assert.Equal(StagesPerLoop, _spawnsPerLoop[0]);
        var sources = new List<AudioSource>();
        _game.World.FindComponents(sources, includeInactive: true);
        Assert.Single(sources, s => s.Name == "Source template"); // the reloaded scene's redundant pool went, template and all
        Assert.Equal(["Singleton of type AudioSourcePool already exists. This Audio source pool is redundant and will be destroyed",
                      "Singleton of type PersistentMusic already exists. This Music is redundant and will be destroyed"],
            _game.Log.Messages(LogLevel.Warning).Order());
        Assert.True(spawner.IsSpawning);
    }
}
