using Orvel.Engine.Audio;

namespace Orvel.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private const float Frame = 1f / 50f;

    private readonly TestWorld _test = new();
    private World World => _test.World;

    public void Dispose() => _test.Dispose();

    /// <summary>A clip of silence: only its length matters to the model.</summary>
    private static AudioClip Clip(float seconds, string name = "clip") =>
        AudioClip.Create(name, new float[(int)(seconds * 1000)], 1, 1000);

    private static AudioSource Source(AudioClip? clip = null)
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>Runs whole frames covering <paramref name="seconds"/> of real time.</summary>
    private void Run(float seconds) => World.Run((int)MathF.Round(seconds / Frame), Frame);

    [Fact]
    public void A_clip_that_does_not_loop_stops_playing_when_it_ends_and_a_looping_one_goes_round()
    {
        var once = Source(Clip(1f));
        var looped = Source(Clip(1f));
        looped.Loop = true;
        once.Play();
        looped.Play();

        Run(0.5f + Frame); // the frame a sound starts in does not count
        Assert.True(once.IsPlaying);
        Assert.Equal(0.5f, once.Time, 3);

        Run(0.6f);
        Assert.False(once.IsPlaying);
        Assert.Equal(0f, once.Time);
        Assert.True(looped.IsPlaying);
        Assert.Equal(0.1f, looped.Time, 3);
    }

    [Fact]
    public void Pitch_speeds_playback_up_and_time_runs_on_while_the_game_is_paused()
    {
        var source = Source(Clip(2f));
        source.Pitch = 2f;
        World.Clock.TimeScale = 0f;
        source.Play();
        Run(Frame + 0.5f);
        Assert.Equal(1f, source.Time, 3);
        Run(0.5f + Frame);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_every_sound_of_the_source_and_unpause_carries_on()
    {
        var source = Source(Clip(1f));
        source.Play();
        source.PlayOneShot(Clip(1f, "shot"));
        Run(Frame + 0.4f);

        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Run(2f);
        Assert.Equal(0.4f, source.Time, 3);

        source.UnPause();
        Assert.True(source.IsPlaying);
        Run(0.7f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_the_clip_and_each_other_and_stop_ends_them_all()
    {
        var source = Source(Clip(1f));
        var shot = Clip(0.5f, "shot");
        source.PlayOneShot(shot);
        source.PlayOneShot(shot, 0.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time); // one-shots have no place in the clip's time
        Run(Frame + 0.6f);
        Assert.False(source.IsPlaying);

        source.Play();
        source.PlayOneShot(shot);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, World.GetService<AudioService>().VoiceCount);
    }

    [Fact]
    public void Play_restarts_the_clip_and_disabling_the_source_stops_it()
    {
        var source = Source(Clip(1f));
        source.Play();
        Run(Frame + 0.6f);
        source.Play();
        Run(Frame + 0.6f);
        Assert.True(source.IsPlaying);

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Enabled = true;
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_at_start_plays_when_the_source_is_enabled()
    {
        var obj = new SceneObject("music");
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Clip(1f);
        source.PlayOnStart = true;
        Assert.False(source.IsPlaying);
        obj.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Playing_without_a_clip_or_on_a_disabled_source_plays_nothing_and_says_why()
    {
        var source = Source();
        source.Play();
        source.PlayOneShot(null);
        source.Clip = Clip(1f);
        source.Enabled = false;
        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Equal(
        [
            "The audio source 'speaker' was asked to Play without a clip.",
            "The audio source 'speaker' was asked to PlayOneShot without a clip.",
            "The audio source 'speaker' cannot Play while it is disabled or its object is inactive.",
        ], _test.LogSink.Entries.Select(e => e.Message));
    }

    [Fact]
    public void Nested_mixer_groups_multiply_their_volumes()
    {
        var master = AudioMixerGroup.Create("master", 0.5f);
        var effects = AudioMixerGroup.Create("effects", 0.8f, master);
        Assert.Equal(0.4f, effects.EffectiveVolume, 5);
        master.Volume = 0f;
        Assert.Equal(0f, effects.EffectiveVolume);
        Assert.Throws<InvalidOperationException>(() => master.Parent = effects);
    }
}
