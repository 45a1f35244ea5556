using Orvel.Engine;
using Orvel.Engine.Audio;

namespace Orvel.Brickfall.Tests;

/// <summary>What a sound device would hear of a level: the rows' audio actions on the pooled sources.</summary>
public sealed class SoundTests
{
    private sealed class HeardClips : IAudioOutput
    {
        public readonly List<string> Started = [];

        public bool Open(out string? problem)
        {
            problem = null;
            return true;
        }
        public void Start(in AudioVoice voice) => Started.Add(voice.Clip.Name);
        public void Update(in AudioVoice voice) { }
        public void Stop(int voiceId) { }
        public void Close() { }
    }

    [Fact]
    public void ServingBouncingBreakingAndLosingTheLastBallAreHeard()
    {
        using var game = BrickfallGame.Start("Level1");
        var heard = new HeardClips();
        game.World.GetService<AudioService>().AttachOutput(heard);
        var field = game.Find<BrickField>();
        BrickfallGame.PlayUntil(game, () => field.BricksLeft < 24, 60 * 60, "A first brick broken");
        game.Step(2);
        Assert.Contains("serve", heard.Started);
        Assert.Contains("bounce", heard.Started);
        Assert.Contains("break", heard.Started);
        Assert.DoesNotContain("lose", heard.Started);

        var lives = game.Find<Lives>();
        while (lives.Left > 0) lives.LoseLife();
        game.Step(2);
        Assert.Contains("lose", heard.Started);
    }
}
