using System.Numerics;
using Orvel.Engine;
using Orvel.Framework.Spawning;

namespace Orvel.Framework.Tests.Spawning;

public sealed class StagingSpawnerTests : IDisposable
{
    /// <summary>An index selector that always answers the same.</summary>
    public sealed class FixedIndex : DataAsset, IIndexSelector
    {
        public int Index;

        public int GetIndex(int listCount) => Index;
    }

    private const float Step = 0.02f;

    private readonly TestWorld _test = new();
    private readonly List<(double Time, string What)> _events = [];

    public void Dispose() => _test.Dispose();

    private static PooledItem Template(string name, Quaternion? rotation = null)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
        return obj.AddComponent<PooledItem>();
    }

    private static SpawnStage Stage(float idle, int spawnable = 0, int position = 0) =>
        new() { m_IdleTime = idle, m_SpawnInfo = new SpawnInfo { m_Spawnable = spawnable, m_Position = position } };

    private PooledItemStagingSpawner Spawner(SpawnStage[] stages, int loops = 1, PooledItem[]? spawnables = null, Transform[]? positions = null, int poolSize = 1)
    {
        var obj = new SceneObject("Spawner");
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(0, 0, -5);
        var spawner = obj.AddComponent<PooledItemStagingSpawner>()
            .Set("m_Spawnables", spawnables ?? [Template("Coin")])
            .Set("m_Positions", positions ?? [new SceneObject("P0").Transform])
            .Set("m_PoolSize", poolSize)
            .Set("m_Stages", stages)
            .Set("m_StageLoops", loops);
        obj.SetActive(true);
        var clock = _test.World.Clock;
        spawner.OnSpawn.AddListener(item => _events.Add((clock.GameTime, $"spawn {item.Name}")));
        spawner.OnCompleteEachLoop.AddListener(() => _events.Add((clock.GameTime, "loop")));
        spawner.OnCompleteLoops.AddListener(() => _events.Add((clock.GameTime, "all")));
        return spawner;
    }

    private void Run(float seconds) => _test.World.Run((int)MathF.Round(seconds / Step), Step);

    private double[] TimesOf(string what) => _events.Where(e => e.What.StartsWith(what)).Select(e => Math.Round(e.Time, 2)).ToArray();

    [Fact]
    public void Stages_spawn_at_the_sums_of_the_idle_times_before_them_in_every_loop()
    {
        var spawner = Spawner([Stage(1f), Stage(2f), Stage(0.5f)], loops: 2);
        spawner.RestartSpawning();
        Run(8f);

        // The sequence takes its first step in the first frame after the start, at 0.02 s.
        Assert.Equal([0.02, 1, 3, 3.5, 4.5, 6.5], TimesOf("spawn"));
        Assert.Equal([3.5, 7], TimesOf("loop"));
        Assert.Equal([7.0], TimesOf("all"));
        Assert.Equal(["loop", "all"], _events[^2..].Select(e => e.What)); // the last loop's own event first
        Assert.False(spawner.IsSpawning);
    }

    [Fact]
    public void Pause_resumes_at_the_same_stage_stop_starts_again_at_stage_0_and_a_finished_spawner_ignores_play_and_pause()
    {
        var spawner = Spawner([Stage(1f), Stage(1f), Stage(1f)], poolSize: 3);
        spawner.RestartSpawning();
        Run(1.5f);
        spawner.PauseSpawning();
        Assert.True(spawner.IsPaused);
        Run(5f);
        Assert.Equal(2, TimesOf("spawn").Length);
        spawner.PlaySpawning();
        Run(1f);
        Assert.Equal([0.02, 1, 7.0], TimesOf("spawn")); // 0.5 s were left before the third stage

        spawner.StopSpawning();
        spawner.PlaySpawning();
        Assert.Equal(0, spawner.CurrentStage);
        Run(3.2f);
        Assert.Equal(["all"], _events.Where(e => e.What == "all").Select(e => e.What));
        Assert.Equal(6, TimesOf("spawn").Length);

        spawner.PlaySpawning(); // finished: nothing
        spawner.PauseSpawning();
        Run(2f);
        Assert.Equal(6, TimesOf("spawn").Length);
        spawner.StopSpawning();
        spawner.PlaySpawning(); // forgotten: starts over
        Run(0.1f);
        Assert.Equal(7, TimesOf("spawn").Length);
    }

    [Theory]
    [InlineData(0, 1, "A")]    // the selector's answer wins
    [InlineData(-1, 1, "B")]   // a selector without an answer falls back to m_Spawnable
    [InlineData(5, 1, "B")]
    [InlineData(-1, 7, "A")]   // and an out-of-range m_Spawnable to the first pool
    public void The_pool_is_chosen_by_the_selector_then_the_index_then_the_first(int selected, int spawnable, string expected)
    {
        var selector = DataAsset.Create<FixedIndex>("Fixed");
        selector.Index = selected;
        var stage = Stage(1f, spawnable);
        stage.m_SpawnInfo.m_UseSpawnableSelector = true;
        stage.m_SpawnInfo.m_SpawnableSelector = selector;
        var spawner = Spawner([stage], spawnables: [Template("A"), Template("B")]);
        spawner.RestartSpawning();
        Run(0.1f);
        Assert.Equal([$"spawn {expected}"], _events.Select(e => e.What));
    }

    [Fact]
    public void A_spawned_item_is_placed_turned_like_its_template_active_when_told_and_reused_once_it_pools_itself()
    {
        var turned = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
        var template = Template("Coin", turned).Set("m_Lifetime", 0.5f);
        var spot = new SceneObject("Spot").Transform;
        spot.Position = new Vector3(4, 0, 2);
        var stage = Stage(1f, position: 0);
        var outside = Stage(1f, position: -1);
        var spawner = Spawner([stage, outside], loops: 2, spawnables: [template], positions: [spot]);
        bool activeWhenTold = false;
        spawner.OnSpawn.AddListener(item => activeWhenTold = item.SceneObject.ActiveInHierarchy);
        var pooled = spawner.Pools[0];
        var first = spawner.Transform.GetChild(0).SceneObject.GetComponent<PooledItem>()!;

        spawner.RestartSpawning();
        Run(0.1f);
        Assert.True(activeWhenTold);
        Assert.Equal(new Vector3(4, 0, 2), first.Transform.Position);
        Assert.True(Quaternion.Dot(turned, first.Transform.Rotation) > 0.9999f);
        Assert.Null(first.Transform.Parent);
        Assert.Same(pooled, first.Pool);

        Run(1f); // it pooled itself after 0.5 s, and the second stage took it again, at the spawner's own place
        Assert.Equal(new Vector3(0, 0, -5), first.Transform.Position);
        Run(3f);
        Assert.Equal(4, TimesOf("spawn").Length);
        Assert.Equal(1, spawner.Transform.ChildCount); // one clone all along
        Assert.Empty(_test.LogSink.Entries);
    }

    [Fact]
    public void Without_templates_or_stages_nothing_runs()
    {
        var bare = Spawner([Stage(1f)], spawnables: []);
        bare.RestartSpawning();
        Assert.False(bare.IsSpawning);
        Assert.Empty(bare.Pools);

        var idle = Spawner([]);
        idle.PlaySpawning();
        Run(0.1f);
        Assert.False(idle.IsSpawning);
        Assert.Empty(_events);
    }

    [Fact]
    public void A_position_selector_with_nothing_to_choose_spawns_at_the_spawner_with_one_warning()
    {
        var stage = Stage(0.5f);
        stage.m_SpawnInfo.m_UsePositionSelector = true;
        stage.m_SpawnInfo.m_PositionSelector = DataAsset.Create<RandomPositionSelector>("Anywhere");
        var spawner = Spawner([stage], loops: 3, positions: [], poolSize: 3);
        spawner.RestartSpawning();
        Run(2f);

        Assert.Equal(3, TimesOf("spawn").Length);
        var items = new List<PooledItem>();
        _test.World.FindComponents(items);
        Assert.All(items, item => Assert.Equal(new Vector3(0, 0, -5), item.Transform.Position));
        Assert.Equal(["The spawner 'Spawner' got no position from its selector 'Anywhere' (0 positions, none of them choosable), so it spawns at its own position. This is said once."],
            _test.LogSink.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_missing_template_fails_its_own_pool_while_the_other_templates_still_spawn()
    {
        var spawner = Spawner([Stage(0.5f, spawnable: 1)], loops: 2, spawnables: [null!, Template("B"), null!, Template("D")], poolSize: 2);
        var failure = Assert.IsType<AggregateException>(Assert.Single(_test.LogSink.Entries, e => e.Level == LogLevel.Exception).Exception);
        Assert.Equal(2, failure.InnerExceptions.Count);
        Assert.All(failure.InnerExceptions, inner => Assert.Contains("template", inner.Message));
        Assert.Equal([0, 2, 0, 2], spawner.Pools.Select(pool => pool.Count)); // the later pools are full, not cloned into on first spawn

        spawner.RestartSpawning();
        Run(1.5f);
        Assert.Equal(["spawn B", "spawn B"], _events.Where(e => e.What.StartsWith("spawn")).Select(e => e.What));
    }

    [Fact]
    public void A_selector_of_the_wrong_kind_abandons_the_spawn_with_an_invalid_cast_naming_it_and_the_spawner()
    {
        var stage = Stage(0.5f);
        stage.m_SpawnInfo.m_UseSpawnableSelector = true;
        stage.m_SpawnInfo.m_SpawnableSelector = DataAsset.Create<RandomPositionSelector>("Anywhere");
        var spawner = Spawner([stage]);
        spawner.RestartSpawning();
        Run(0.1f);

        Assert.DoesNotContain(_events, e => e.What.StartsWith("spawn"));
        var error = Assert.IsType<InvalidCastException>(Assert.Single(_test.LogSink.Entries, e => e.Level == LogLevel.Exception).Exception);
        Assert.Equal("Anywhere (RandomPositionSelector) referenced by Spawner (PooledItemStagingSpawner) does not implement Orvel.Framework.Spawning.IIndexSelector.", error.Message);
    }
}
