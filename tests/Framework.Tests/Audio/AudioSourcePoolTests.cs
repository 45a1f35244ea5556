using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Framework.Audio;

namespace Orvel.Framework.Tests.Audio;

public sealed class AudioSourcePoolTests : IDisposable
{
    private const float Step = 0.02f;

    private readonly TestWorld _test = new();
    private readonly AudioClip _twoSeconds = AudioClip.Tone("Two seconds", 440f, 2f);

    public void Dispose() => _test.Dispose();

    private World World => _test.World;

    /// <summary>A pool as a scene would author it: a switched-off template source and a parent for the sources, both under the pool.</summary>
    private static AudioSourcePool Pool(int capacity)
    {
        var obj = new SceneObject("Audio");
        obj.SetActive(false);
        var template = new SceneObject("Source template", obj.Transform);
        template.SetActive(false);
        var source = template.AddComponent<AudioSource>();
        source.Volume = 0.8f;
        var sources = new SceneObject("Sources", obj.Transform);
        var pool = obj.AddComponent<AudioSourcePool>()
            .Set("m_Template", source).Set("m_Capacity", capacity).Set("m_PoolParent", sources.Transform);
        obj.SetActive(true);
        Assert.Same(pool, AudioSourcePool.Instance);
        return pool;
    }

    private static Transform Sources(AudioSourcePool pool) => pool.Transform.Find("Sources")!;

    /// <summary>Seconds of game time from now until <paramref name="condition"/> holds, at a 50 fps step.</summary>
    private double SecondsUntil(Func<bool> condition, float limit = 10f)
    {
        double start = World.Clock.GameTime;
        Assert.True(World.RunUntil(condition, (int)(limit / Step), Step), "The condition did not hold in time.");
        return Math.Round(World.Clock.GameTime - start, 2);
    }

    [Theory]
    [InlineData(0f, false, 2.0)]   // the clip's own length
    [InlineData(5f, true, 5.0)]    // longer than the clip: it loops
    [InlineData(-1f, true, -1.0)]  // loops until stopped; the pool never takes it back
    public void A_clip_plays_on_a_pooled_source_for_its_duration_and_the_source_comes_back_reset(float duration, bool loops, double pooledAfter)
    {
        var pool = Pool(2);
        var group = AudioMixerGroup.Create("Effects");
        var source = pool.PlaySound(_twoSeconds, duration, group, 0f);

        Assert.True(source.IsPlaying);
        Assert.Equal(loops, source.Loop);
        Assert.Same(group, source.OutputGroup);
        Assert.True(source.SceneObject.ActiveInHierarchy);
        Assert.Same(Sources(pool), source.Transform.Parent);
        Assert.Equal(1, pool.PooledCount);

        if (pooledAfter < 0)
        {
            World.Run(500, Step);
            Assert.True(source.IsPlaying);
            Assert.Equal(1, pool.PooledCount);
            return;
        }
        Assert.Equal(pooledAfter, SecondsUntil(() => pool.PooledCount == 2));
        Assert.False(source.SceneObject.ActiveSelf);
        Assert.Null(source.Clip);
        Assert.Null(source.OutputGroup);
        Assert.False(source.Loop);
        Assert.Equal(1f, source.Volume);
        Assert.Same(Sources(pool), source.Transform.Parent);
    }

    [Fact]
    public void A_pooled_sound_with_a_fade_stops_looping_fades_and_comes_back_at_full_volume_and_pitch()
    {
        var pool = Pool(1);
        double start = World.Clock.GameTime;
        var source = pool.PlaySound(_twoSeconds, 1.5f, 0.5f);
        source.Pitch = 2f;
        source.Loop = true;

        World.Run(75, Step); // 1.5 s: the fade begins
        Assert.False(source.Loop);
        World.Run(13, Step);
        Assert.InRange(source.Volume, 0.8f * 0.45f, 0.8f * 0.55f);
        SecondsUntil(() => pool.PooledCount == 1);
        Assert.Equal(2.0, World.Clock.GameTime - start, 2); // 1.5 s of sound, then 0.5 s of fading
        Assert.Equal((1f, 1f), (source.Volume, source.Pitch));
    }

    [Fact]
    public void A_callers_source_fades_linearly_after_its_clip_then_stops_keeping_the_lowered_volume()
    {
        var pool = Pool(1);
        var own = new SceneObject("Own").AddComponent<AudioSource>();
        own.Clip = AudioClip.Tone("Three seconds", 330f, 3f);
        pool.PlaySound(own, poolOnEnd: false, smoothMuteDuration: 1f);

        var volumes = new List<float>();
        World.Run(150, Step);
        Assert.Equal(1f, own.Volume);
        for (int i = 0; i < 60; i++)
        {
            World.Frame(Step);
            volumes.Add(own.Volume);
        }
        // One step each frame, 0.02 of the volume each: linear down to the last frame before the second is up.
        for (int i = 1; i < 49; i++) Assert.Equal(0.02f, volumes[i - 1] - volumes[i], 3);
        Assert.InRange(volumes[^1], 0.01f, 0.03f);
        Assert.False(own.IsPlaying);
        Assert.True(own.SceneObject.ActiveSelf); // stopped, not pooled
        Assert.Equal(1, pool.PooledCount);
    }

    [Fact]
    public void Past_the_capacity_a_source_is_cloned_from_the_template_and_joins_the_pool_when_it_comes_back()
    {
        var pool = Pool(4);
        Assert.Equal(4, pool.PooledCount);
        var playing = Enumerable.Range(0, 5).Select(_ => pool.PlaySound(_twoSeconds, 0f)).ToList();

        Assert.Equal(5, playing.Distinct().Count());
        Assert.All(playing, s => Assert.True(s.IsPlaying));
        Assert.All(playing, s => Assert.Equal("AudioSource", s.Name));
        Assert.Equal(5, Sources(pool).ChildCount);
        Assert.Equal(0.8f, playing[4].Volume); // the clone took the template's settings

        World.Run(101, Step);
        Assert.Equal(5, pool.PooledCount);
        Assert.Same(playing[4], pool.GetSource()); // last in, first out
    }

    [Fact]
    public void A_missing_clip_plays_nothing_and_the_taken_source_stays_with_the_caller()
    {
        var pool = Pool(2);
        var source = pool.PlaySound((AudioClip?)null, 0f);
        Assert.False(source.IsPlaying);
        World.Run(200, Step);
        Assert.Equal(1, pool.PooledCount);
        pool.PoolSource(source);
        Assert.Equal(2, pool.PooledCount);

        pool.PlaySound((AudioSource?)null, poolOnEnd: true, 0f);
        Assert.DoesNotContain(_test.LogSink.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_pooled_source_destroyed_while_it_plays_is_not_taken_back_and_the_loss_is_said_once()
    {
        var pool = Pool(2);
        var lost = pool.PlaySound(_twoSeconds, 0.5f, 0.2f);
        var destroyed = pool.PlaySound(_twoSeconds, 0f);
        EngineObject.Destroy(lost.SceneObject);
        World.Run(50, Step);
        Assert.Equal(0, pool.PooledCount);
        Assert.Equal(["'AudioSource' of the pool of 'Source template' was destroyed before it was returned; the pool does not take it. This is said once per pool."],
            _test.LogSink.Messages(LogLevel.Warning));

        EngineObject.Destroy(destroyed.SceneObject);
        pool.PoolSource(destroyed);
        Assert.Equal(0, pool.PooledCount);
        Assert.Single(_test.LogSink.Messages(LogLevel.Warning));
        Assert.True(pool.GetSource().Exists()); // the empty pool clones a new one
    }

    [Fact]
    public void Persistent_music_exposes_the_source_on_its_own_object_and_outlives_scene_loads()
    {
        var obj = new SceneObject("Music");
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        obj.AddComponent<PersistentMusic>();
        obj.SetActive(true);

        Assert.Same(source, PersistentMusic.Instance.Source);
        Assert.True(obj.IsKeptAcrossSceneLoads);
    }
}
