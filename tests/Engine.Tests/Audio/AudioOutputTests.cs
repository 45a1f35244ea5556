using Orvel.Engine.Audio;

namespace Orvel.Engine.Tests.Audio;

public sealed class AudioOutputTests : IDisposable
{
    private readonly TestWorld _test = new();
    private World World => _test.World;

    public void Dispose() => _test.Dispose();

    private static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new float[(int)(seconds * 100)], 1, 100);

    [Fact]
    public void The_output_hears_each_voice_start_change_and_stop_with_volumes_through_the_groups()
    {
        var output = new RecordingOutput(hasDevice: true);
        World.GetService<AudioService>().AttachOutput(output);
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Clip = Clip("tune", 10f);
        source.Volume = 0.5f;
        source.OutputGroup = AudioMixerGroup.Create("effects", 0.5f, AudioMixerGroup.Create("master", 0.8f));

        source.Play();
        source.PlayOneShot(Clip("pop", 0.1f), 0.5f);
        World.Run(1);
        Assert.Equal([0.2f, 0.1f], output.Live.Values.Select(v => v.Volume).Order().Reverse().Select(v => MathF.Round(v, 4)));

        source.Pitch = 1.5f;
        source.Pause();
        World.Run(1);
        Assert.All(output.Live.Values, v => Assert.True(v.Paused && v.Pitch == 1.5f));

        source.UnPause();
        World.Run(20);
        source.Stop();
        World.Dispose();
        Assert.Equal(["start tune", "start pop", "stop pop", "stop tune", "close"], output.Calls);
    }

    [Fact]
    public void Without_a_device_the_game_runs_silent_and_says_so_once_with_what_the_sound_system_said()
    {
        var audio = World.GetService<AudioService>();
        audio.AttachOutput(new RecordingOutput(hasDevice: false, "ALSA: cannot find card '0'"));
        audio.AttachOutput(new RecordingOutput(hasDevice: false, "ALSA: cannot find card '0'"));
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Clip = Clip("tune", 0.5f);
        source.Play();
        World.Run(40, 1f / 50f);

        Assert.False(audio.HasOutput);
        Assert.False(source.IsPlaying);
        Assert.Equal([$"{AudioService.NoDeviceWarning} The sound system said: ALSA: cannot find card '0'"], _test.LogSink.Entries.Select(e => e.Message));
    }
}
