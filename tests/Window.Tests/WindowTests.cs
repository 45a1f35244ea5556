using System.Diagnostics;
using Kestrip.App;
using Orvel.Backends.Raylib;
using Orvel.Engine;
using Orvel.Engine.UI;
using Xunit.Abstractions;

namespace Orvel.Window.Tests;

/// <summary>
/// The app in a real window (run them under xvfb-run -a). They are skipped, saying why, where no
/// display can be had. One class, so that the windows open one after another and the test that
/// changes DISPLAY runs alone.
/// </summary>
public sealed class WindowTests(ITestOutputHelper output)
{
    private static readonly string ReferencePath = Path.Combine(AppContext.BaseDirectory, "Reference", "test-scene.png");

    [SkippableFact]
    public void The_test_scene_is_drawn_as_in_the_reference_picture()
    {
        SkipWithoutDisplay();
        var path = Path.Combine(Path.GetTempPath(), $"kestrip-window-{Environment.ProcessId}", "shots", "test-scene.png");
        int code = WindowRunner.Run(new WindowOptions { Setup = w => TestScene.Build(w), Frames = 30, ScreenshotPath = path, RandomSeed = 7 });

        Assert.Equal(0, code);
        var actual = PngImage.Read(path);
        var reference = PngImage.Read(ReferencePath);
        var (mean, share) = actual.CompareTo(reference, threshold: 32);
        output.WriteLine($"Drawn: {path}; mean channel difference {mean:0.###}, pixels off {share:P3}.");
        Assert.True(mean < 0.5 && share < 0.0005,
            $"The drawn scene differs from the reference picture (mean channel difference {mean:0.###}, {share:P2} of pixels off by more than 32). " +
            $"Compare {path} with {ReferencePath}; if the change is intended, copy it over tests/Window.Tests/Reference/test-scene.png.");
    }

    [SkippableFact]
    public void A_pointer_press_through_the_window_clicks_a_button()
    {
        SkipWithoutDisplay();
        Skip.If(FindProgram("xdotool") is null, "xdotool is not installed, so no real pointer press can be made (apt-get install xdotool).");
        Button? button = null;
        int clicks = 0;
        var deadline = Stopwatch.StartNew();
        Task<string>? press = null;

        int code = WindowRunner.Run(new WindowOptions
        {
            Hidden = false,
            Setup = world =>
            {
                TestScene.Build(world);
                button = world.FindComponent<Button>();
                button!.Clicked += () => clicks++;
                press = Task.Run(PressButtonWithXdotool);
            },
            StopWhen = _ => clicks > 0 || deadline.Elapsed > TimeSpan.FromSeconds(20) || press!.IsFaulted,
        });

        Assert.Equal(0, code);
        output.WriteLine(press!.IsCompleted ? press.Result : "xdotool had not finished.");
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":987", "the X display ':987' cannot be opened")]
    public void Without_a_display_the_runner_says_what_to_do_instead_of_crashing(string? display, string reason)
    {
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        var error = new StringWriter();
        var savedError = Console.Error;
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Console.SetError(error);
            int code = WindowRunner.Run(new WindowOptions { Frames = 1 });

            Assert.Equal(WindowRunner.ExitNoDisplay, code);
        }
        finally
        {
            Console.SetError(savedError);
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }
        var message = error.ToString();
        Assert.Contains(reason, message);
        Assert.Contains("--headless", message);
        Assert.Contains("xvfb-run", message);
    }

    /// <summary>Waits for the window, then moves the pointer onto the button and presses and releases it.</summary>
    private static string PressButtonWithXdotool()
    {
        var window = Run("xdotool", "search --sync --limit 1 --name ^Kestrip$", TimeSpan.FromSeconds(10)).Trim();
        var target = TestUi.ButtonCenter;
        Thread.Sleep(300); // let the first frames lay out the canvas
        Run("xdotool", $"mousemove --window {window} {(int)target.X} {(int)target.Y} sleep 0.1 mousedown 1 sleep 0.15 mouseup 1", TimeSpan.FromSeconds(5));
        return $"Pressed window {window} at {target}.";
    }

    private static string Run(string program, string arguments, TimeSpan timeout)
    {
        using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill();
            throw new TimeoutException($"{program} {arguments} did not finish within {timeout.TotalSeconds} s.");
        }
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {arguments} failed ({process.ExitCode}): {process.StandardError.ReadToEnd()}");
        return stdout.Result;
    }

    private static string? FindProgram(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (folder.Length > 0 && File.Exists(Path.Combine(folder, name))) return Path.Combine(folder, name);
        return null;
    }

    private void SkipWithoutDisplay()
    {
        var problem = DisplayCheck.Problem();
        if (problem is not null) output.WriteLine(problem);
        Skip.If(problem is not null, $"No display for the window tests; run them under xvfb-run -a. ({problem})");
    }
}
