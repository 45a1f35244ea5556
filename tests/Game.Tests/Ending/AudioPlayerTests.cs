using Orvel.Engine;
using Orvel.Engine.Audio;

namespace Orvel.Kestrip.Tests.Ending;

public sealed class AudioPlayerTests : IDisposable
{
    private readonly GameWorld _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Every_play_varies_the_pitch_around_the_initial_one_without_drifting()
    {
        var (player, source) = Player(useRandomPitch: true, clips: 3);
        var pitches = new List<float>();

        for (int i = 0; i < 200; i++)
        {
            player.PlayAudio();
            pitches.Add(source.Pitch);
        }

        Assert.All(pitches, pitch => Assert.InRange(pitch, 0.9f, 1.1f));
        Assert.True(pitches.Max() - pitches.Min() > 0.1f);
        Assert.Equal(1f, player._initPitch);
    }

    [Fact]
    public void Without_random_pitch_the_source_keeps_its_pitch()
    {
        var (player, source) = Player(useRandomPitch: false, clips: 1);

        player.PlayAudio();

        Assert.Equal(1f, source.Pitch);
    }

    [Fact]
    public void An_AudioPlayer_without_clips_says_so_instead_of_failing()
    {
        var (player, _) = Player(useRandomPitch: true, clips: 0);

        player.PlayAudio();

        Assert.Contains(_game.LogSink.Messages(LogLevel.Warning), m => m.Contains("has no clips"));
    }

    private (AudioPlayer, AudioSource) Player(bool useRandomPitch, int clips)
    {
        var obj = _game.Object("Sound");
        var source = obj.AddComponent<AudioSource>();
        source.Pitch = 1f;
        var list = new AudioClip[clips];
        for (int i = 0; i < clips; i++) list[i] = AudioClip.Create("Clip" + i, new float[64], 1, 8000);
        var player = GameWorld.Add<AudioPlayer>(obj, ("_clips", list), ("_useRandomPitch", useRandomPitch), ("_pitchRange", 0.1f));
        obj.SetActive(true);
        return (player, source);
    }
}
