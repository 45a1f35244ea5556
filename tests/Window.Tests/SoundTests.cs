using Kestrip.App;
using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Host;
using Orvel.Kestrip.Bot;

namespace Orvel.Window.Tests;

public sealed partial class WindowTests
{
    private const double Heard = 0.02;
    private const double Quiet = 0.008;
    private const double OnTime = 0.100;
    private const double EffectsVolumeAfter = 0.3;

    /// <summary>
    /// Level 1 in the real window, played by the bot in real time, recorded from the sound device
    /// (PulseAudio's null sink): first the music alone, then, with the music group silent, the effects:
    /// every pick-up and bite that follows a quiet moment is heard within 100 ms, and when the effects
    /// group is turned down mid-level the pick-ups are heard that much softer.
    /// </summary>
    [SkippableFact]
    public void The_music_plays_and_the_pick_up_and_bite_sounds_are_heard_within_100_ms_at_the_effects_volume()
    {
        SkipWithoutSoundServer(out string sink);

        var data = display.Scratch.PathOf("sound-data");
        Directory.CreateDirectory(data);
        using var recording = SoundRecording.Start(sink + ".monitor");
        var clock = recording.Clock;
        var events = new List<(string Kind, double At, bool LoudEffects)>();
        PlayBot? bot = null;
        var input = new ScriptedInput();
        AudioMixerGroup? music = null, effects = null;
        double musicFrom = -1, musicTo = -1, playFrom = -1, turnedDownAt = -1, lastFrame = 0;
        int score = -1, bites = -1;

        int code = WindowRunner.Run(new WindowOptions
        {
            Game = KestripGame.Definition,
            ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
            DataDirectory = data,
            RandomSeed = 1,
            Setup = world =>
            {
                world.InputSource = input;
                music = (AudioMixerGroup)world.Resources.Load("Audio/Music")!;
                effects = (AudioMixerGroup)world.Resources.Load("Audio/Effects")!;
            },
            StopWhen = world =>
            {
                double now = clock.Elapsed.TotalSeconds, frameStart = lastFrame;
                lastFrame = now;
                var stack = world.FindComponent<StackMechanic>();
                if (stack is null) return now > 30;
                if (musicFrom < 0) musicFrom = now + 0.5;
                if (now < musicFrom + 1.5) return false;
                if (playFrom < 0)
                {
                    // The music has been heard alone; from now on only the effects are.
                    musicTo = now;
                    music!.Volume = 0f;
                    playFrom = now + 0.3;
                    bot = new PlayBot(world, input);
                }
                if (now < playFrom) return false;
                int degrees = WallDegrees(world);
                // A change seen now happened in this frame, which began when the last check ended.
                if (score >= 0 && stack.score > score) events.Add(("pick-up", frameStart, turnedDownAt < 0));
                if (bites >= 0 && degrees < bites) events.Add(("bite", frameStart, turnedDownAt < 0));
                score = stack.score;
                bites = degrees;
                if (turnedDownAt < 0 && stack.Transform.Position.Z < -70f)
                {
                    effects!.Volume = (float)EffectsVolumeAfter;
                    turnedDownAt = now;
                }
                bot!.BeforeFrame();
                return stack.HasEnded || now > 90;
            },
        });
        Thread.Sleep(300);

        Assert.Equal(0, code);
        Assert.True(playFrom > 0, "The level did not load in the window.");
        double musicPeak = recording.Peak(musicFrom, musicTo);
        output.WriteLine($"Recorded {recording.Count / (double)SoundRecording.Rate:0.0} s; music alone peaks at {musicPeak:0.###}.");
        Assert.True(musicPeak > Heard, $"The music was not heard (peak {musicPeak:0.###} over {musicTo - musicFrom:0.0} s).");

        var loud = new List<double>();
        var soft = new List<double>();
        var measured = new Dictionary<string, int> { ["pick-up"] = 0, ["bite"] = 0 };
        for (int i = 0; i < events.Count; i++)
        {
            var (kind, at, loudEffects) = events[i];
            // Only a sound that begins out of quiet can be timed; the panel's sounds come after the last event.
            if (i > 0 && at - events[i - 1].At < 0.3) continue;
            if (recording.Peak(at - 0.12, at - 0.01) > Quiet) continue;
            double? onset = recording.FirstAbove(at - 0.01, at + 0.5, loudEffects ? Heard : Heard * EffectsVolumeAfter);
            output.WriteLine($"{kind} at {at:0.000} s ({(loudEffects ? "full" : "turned down")}): heard {(onset is { } o ? $"{(o - at) * 1000:0} ms later" : "not at all")}, peak {recording.Peak(at, at + 0.2):0.###}");
            Assert.True(onset is not null, $"A {kind} at {at:0.000} s was not heard.");
            Assert.True(onset - at <= OnTime, $"A {kind} at {at:0.000} s was heard {(onset - at) * 1000:0} ms later, more than {OnTime * 1000:0} ms.");
            if (loudEffects) measured[kind]++;
            if (kind == "pick-up") (loudEffects ? loud : soft).Add(recording.Peak(at, at + 0.2));
        }
        Assert.True(measured["pick-up"] >= 2 && measured["bite"] >= 1,
            $"Too few sounds could be timed out of quiet ({measured["pick-up"]} pick-ups, {measured["bite"]} bites of {events.Count} events).");
        Assert.True(loud.Count >= 2 && soft.Count >= 2, $"Too few pick-ups before ({loud.Count}) and after ({soft.Count}) the effects were turned down.");
        double ratio = Median(soft) / Median(loud);
        output.WriteLine($"Pick-ups peak at {Median(loud):0.###} at full effects volume and {Median(soft):0.###} at {EffectsVolumeAfter}: {ratio:0.##} of it.");
        Assert.InRange(ratio, EffectsVolumeAfter * 0.5, EffectsVolumeAfter * 1.6);
    }

    private static int WallDegrees(World world)
    {
        var walls = new List<WallBarrier>();
        world.FindComponents(walls);
        int sum = 0;
        foreach (var wall in walls) sum += wall.degree;
        return sum;
    }

    private static double Median(List<double> values)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted[sorted.Count / 2];
    }
}
