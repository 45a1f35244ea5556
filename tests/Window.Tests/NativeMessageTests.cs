using System.Diagnostics;

namespace Orvel.Window.Tests;

public sealed partial class WindowTests
{
    /// <summary>How raylib (its default console format) and ALSA begin the lines they print themselves.</summary>
    private static readonly string[] NativePrefixes = ["INFO: ", "WARNING: ", "ERROR: ", "DEBUG: ", "ALSA lib "];

    /// <summary>
    /// The game as a player starts it, headless and in the window, with a sound server and without one
    /// (an empty runtime folder: no PulseAudio, and here no sound card): its console holds only the
    /// game's own log lines, and a missing sound device is one warning that quotes what the sound
    /// system said.
    /// </summary>
    [SkippableTheory]
    [InlineData("headless", "--headless --frames 30")]
    [InlineData("a window with a sound server", "--frames 30")]
    [InlineData("a window without a sound server", "--frames 30")]
    public void The_console_shows_no_native_lines_at_start_and_a_missing_sound_device_once(string run, string arguments)
    {
        bool window = run.StartsWith("a window", StringComparison.Ordinal);
        bool noServer = run.EndsWith("without a sound server", StringComparison.Ordinal);
        if (window) SkipWithoutDisplay();
        if (run.EndsWith("with a sound server", StringComparison.Ordinal))
            Skip.If(SoundRecording.DefaultSink(out string problem) is null, $"No PulseAudio server ({problem}); .ci/run starts one with a null sink.");
        var data = display.Scratch.PathOf($"console-data-{arguments.Length}-{noServer}");
        Directory.CreateDirectory(data);
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "kestrip"), $"{arguments} --data-dir \"{data}\"")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (noServer)
        {
            var runtime = display.Scratch.PathOf("console-runtime");
            Directory.CreateDirectory(runtime);
            start.Environment["XDG_RUNTIME_DIR"] = runtime;
            start.Environment.Remove("PULSE_SERVER");
        }

        using var game = Process.Start(start)!;
        var stderr = game.StandardError.ReadToEndAsync();
        string console = game.StandardOutput.ReadToEnd() + stderr.Result;
        Assert.True(game.WaitForExit(60_000), $"The game did not end ({run}).");
        output.WriteLine(console);

        Assert.Equal(0, game.ExitCode);
        var lines = console.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.DoesNotContain(lines, line => NativePrefixes.Any(prefix => line.StartsWith(prefix, StringComparison.Ordinal)));
        var noDevice = lines.Where(line => line.Contains("No sound device is available", StringComparison.Ordinal)).ToList();
        if (!window || !noServer)
        {
            Assert.Empty(noDevice);
            return;
        }
        // A machine with a sound card of its own plays through ALSA without a server.
        if (Directory.Exists("/proc/asound") && !File.ReadAllText("/proc/asound/cards").Contains("no soundcards", StringComparison.Ordinal)) return;
        string warning = Assert.Single(noDevice);
        Assert.StartsWith("[warning] No sound device is available; the game runs without sound. The sound system said: raylib: ", warning);
    }
}
