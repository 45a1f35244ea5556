using Kestrip.App;
using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Host;

namespace Orvel.Window.Tests;

public sealed partial class WindowTests
{
    private const int Loops = 3;
    private const double LongestGap = 0.100;

    /// <summary>
    /// The game in the real window, left waiting at Level 1's start, recorded from the sound device
    /// (PulseAudio's null sink) for three passes of the music and a little more: from its first sound
    /// to the end, no stretch of quiet lasts longer than 100 ms, across the loop's seams as anywhere else.
    /// </summary>
    [SkippableFact]
    public void The_music_sounds_through_three_loops_with_no_gap_over_100_ms()
    {
        SkipWithoutSoundServer(out string sink);
        var data = display.Scratch.PathOf("music-data");
        Directory.CreateDirectory(data);
        using var recording = SoundRecording.Start(sink + ".monitor");
        var clock = recording.Clock;
        double startedAt = -1, length = 0;

        int code = WindowRunner.Run(new WindowOptions
        {
            Game = KestripGame.Definition,
            ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
            DataDirectory = data,
            RandomSeed = 1,
            StopWhen = world =>
            {
                double now = clock.Elapsed.TotalSeconds;
                if (startedAt < 0)
                {
                    if (world.FindComponent<MusicPlayer>()?.GetComponent<AudioSource>() is { IsPlaying: true, Clip: { } clip })
                    {
                        startedAt = now;
                        length = clip.Length;
                    }
                    return now > 30;
                }
                return now > startedAt + Loops * length + 1.0;
            },
        });
        Thread.Sleep(300);

        Assert.Equal(0, code);
        Assert.True(startedAt > 0, "The music did not start in the window.");
        double? first = recording.FirstAbove(startedAt - 0.2, startedAt + 1.0, Heard);
        Assert.True(first is not null, $"The music was not heard within a second of starting at {startedAt:0.00} s.");
        double end = first!.Value + Loops * length + 0.3;
        var (quietAt, quiet) = recording.LongestQuiet(first.Value, end, Quiet);
        output.WriteLine($"The music ({length:0.00} s a loop) sounded from {first:0.000} s; the longest quiet up to {end:0.000} s lasted {quiet * 1000:0.0} ms, at {quietAt:0.000} s.");
        Assert.True(recording.Seconds >= end, $"The recording ends at {recording.Seconds:0.00} s, before {Loops} loops of the music ({end:0.00} s).");
        Assert.True(quiet <= LongestGap,
            $"The music fell silent for {quiet * 1000:0} ms at {quietAt:0.000} s ({(quietAt - first.Value) / length:0.00} loops in), longer than {LongestGap * 1000:0} ms.");
    }

    /// <summary>Skips without a display, parec and pactl, or a PulseAudio server; else names the sink the game plays into.</summary>
    private void SkipWithoutSoundServer(out string sink)
    {
        SkipWithoutDisplay();
        Skip.If(FindProgram("parec") is null || FindProgram("pactl") is null, "parec and pactl are not installed (apt-get install pulseaudio-utils).");
        string? found = SoundRecording.DefaultSink(out string problem);
        Skip.If(found is null, $"No PulseAudio server to play into and record from ({problem}); .ci/run starts one with a null sink.");
        sink = found!;
    }
}
