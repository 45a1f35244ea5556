using System.Diagnostics;
using System.Numerics;
using Kestrip.App;
using Orvel.Backends.Raylib;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Host;
using Xunit.Abstractions;

namespace Orvel.Window.Tests;

/// <summary>
/// The app in a real window (run them under xvfb-run -a). They are skipped, saying why, where no
/// display can be had. One class, so that the windows open one after another and the test that
/// changes DISPLAY runs alone; the class holds a display connection of its own for the whole run.
/// </summary>
public sealed partial class WindowTests(ITestOutputHelper output, DisplayConnection display) : IClassFixture<DisplayConnection>
{
    private string ShotFolder()
    {
        var folder = display.Scratch.PathOf("shots");
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static readonly string ReferencePath = Path.Combine(AppContext.BaseDirectory, "Reference", "test-scene.png");

    [SkippableFact]
    public void The_test_scene_is_drawn_as_in_the_reference_picture()
    {
        SkipWithoutDisplay();
        var path = Path.Combine(ShotFolder(), "test-scene.png");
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
    public void A_pointer_press_through_the_window_clicks_a_button_and_escape_reaches_the_game()
    {
        SkipWithoutDisplay();
        Skip.If(FindProgram("xdotool") is null, "xdotool is not installed, so no real pointer press can be made (apt-get install xdotool).");
        int clicks = 0;
        KeyWatcher? escape = null;
        var deadline = Stopwatch.StartNew();
        Task<string>? press = null;
        bool done = false;

        int code = WindowRunner.Run(new WindowOptions
        {
            Game = KestripGame.Definition,
            Hidden = false,
            Setup = world =>
            {
                TestScene.Build(world);
                world.FindComponent<Button>()!.Clicked += () => clicks++;
                escape = new SceneObject("Back key").AddComponent<KeyWatcher>();
                press = Task.Run(PressButtonThenEscape);
            },
            StopWhen = _ => (done = clicks > 0 && escape!.Presses > 0) || deadline.Elapsed > TimeSpan.FromSeconds(20) || press!.IsFaulted,
        });

        Assert.Equal(0, code);
        output.WriteLine(press!.IsCompleted ? press.Result : "xdotool had not finished.");
        Assert.Equal(1, clicks);
        Assert.Equal(1, escape!.Presses);
        Assert.True(done, "The run ended because the press and the key arrived, not because escape closed the window.");
    }

    [SkippableFact]
    public void A_sprite_picture_from_the_content_folder_is_drawn_over_its_image()
    {
        SkipWithoutDisplay();
        var content = display.Scratch.PathOf("content");
        Directory.CreateDirectory(Path.Combine(content, "textures"));
        File.WriteAllText(Path.Combine(content, "build.json"), "{ \"scenes\": [] }");
        // A 2x2 checker of red and blue cells, 32 pixels each.
        PngImage.WriteChecker(Path.Combine(content, "textures", "checker.png"), 64, 32, new Color32(255, 0, 0), new Color32(0, 0, 255));
        var shot = Path.Combine(ShotFolder(), "sprite.png");

        int code = WindowRunner.Run(new WindowOptions
        {
            ContentDirectory = content,
            Frames = 2,
            ScreenshotPath = shot,
            Setup = _ =>
            {
                var canvas = new SceneObject("Canvas", null, rectangle: true);
                canvas.AddComponent<Canvas>();
                var picture = new SceneObject("Picture", canvas.Transform, rectangle: true);
                var rect = (RectangleTransform)picture.Transform;
                rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
                rect.SizeDelta = new Vector2(128f, 128f);
                picture.AddComponent<Image>().Sprite = Sprite.Create("textures/checker.png");
            },
        });

        Assert.Equal(0, code);
        var drawn = PngImage.Read(shot);
        Assert.Equal(new Color32(255, 0, 0), drawn.At(32, 32));   // top left cell
        Assert.Equal(new Color32(0, 0, 255), drawn.At(96, 32));   // top right cell
        Assert.Equal(new Color32(0, 0, 255), drawn.At(32, 96));
        Assert.Equal(new Color32(255, 0, 0), drawn.At(96, 96));
    }

    [SkippableFact]
    public void Persian_text_is_drawn_with_a_TrueType_font_and_not_as_the_built_in_fonts_placeholders()
    {
        SkipWithoutDisplay();
        const string font = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        Skip.IfNot(File.Exists(font), $"No font with Persian letters at {font} (apt-get install fonts-dejavu-core).");
        var folder = ShotFolder();
        var withFont = Path.Combine(folder, "persian-font.png");
        var builtIn = Path.Combine(folder, "persian-built-in.png");

        Assert.Equal(0, WindowRunner.Run(new WindowOptions { FontFile = font, Frames = 2, ScreenshotPath = withFont, Setup = PersianLabel }));
        Assert.Equal(0, WindowRunner.Run(new WindowOptions { Frames = 2, ScreenshotPath = builtIn, Setup = PersianLabel }));

        var drawn = PngImage.Read(withFont);
        int inked = 0;
        for (int y = 300; y < 420; y++)
            for (int x = 340; x < 940; x++)
                if (drawn.At(x, y).R > 200) inked++;
        Assert.True(inked > 500, $"Only {inked} pixels of the label's white were drawn.");
        var (mean, _) = drawn.CompareTo(PngImage.Read(builtIn), threshold: 32);
        Assert.True(mean > 0.05, "The TrueType font drew the same picture as the built-in font's placeholders.");
    }

    /// <summary>A large white label of Persian presentation forms and digits ("salam 123", in logical order: the window draws left to right) in the middle of a dark screen.</summary>
    private static void PersianLabel(World world)
    {
        var canvas = new SceneObject("Canvas", null, rectangle: true);
        canvas.AddComponent<Canvas>();
        var title = new SceneObject("Title", canvas.Transform, rectangle: true);
        ((RectangleTransform)title.Transform).SizeDelta = new Vector2(600f, 120f);
        var label = title.AddComponent<Label>();
        label.Text = "\uFEB3\uFEFC\uFEE1 \u06F1\u06F2\u06F3";
        label.FontSize = 80f;
        label.Color = Color.White;
    }

    [Fact]
    public void A_screenshot_into_a_folder_that_does_not_exist_is_refused_in_one_line_and_no_folder_is_made()
    {
        var missing = display.Scratch.PathOf("missing/deeper");
        var error = new StringWriter();
        var savedError = Console.Error;
        int code;
        try
        {
            Console.SetError(error);
            code = WindowRunner.Run(new WindowOptions { Game = KestripGame.Definition, Frames = 1, ScreenshotPath = Path.Combine(missing, "shot.png") });
        }
        finally
        {
            Console.SetError(savedError);
        }
        Assert.Equal(ExitCodes.Failed, code);
        Assert.Equal($"kestrip: the folder {missing} of the screenshot does not exist; make it first or name another.", error.ToString().Trim());
        Assert.False(Directory.Exists(Path.GetDirectoryName(missing)));
    }

    [SkippableFact]
    public void A_font_that_cannot_be_read_or_leads_out_of_the_content_falls_back_to_the_built_in_font_with_a_warning()
    {
        SkipWithoutDisplay();
        using var content = new TempFolder("kestrip-window-font-");
        using var outside = new TempFolder("kestrip-window-outside-");
        content.Write("build.json", "{ \"scenes\": [] }");
        outside.Write("real.ttf", "not a font at all, but it must not be read from outside the content folder");
        Directory.CreateDirectory(content.PathOf("fonts"));
        File.CreateSymbolicLink(content.PathOf(ContentPath.FontFile), outside.PathOf("real.ttf"));
        var garbage = content.PathOf("garbage.ttf");
        File.WriteAllText(garbage, "this is no TrueType font");

        var linked = new MemoryLogSink();
        Assert.Equal(0, WindowRunner.Run(new WindowOptions { ContentDirectory = content.Root, Frames = 1, Hidden = true, LogSinks = [linked] }));
        var broken = new MemoryLogSink();
        Assert.Equal(0, WindowRunner.Run(new WindowOptions { FontFile = garbage, Frames = 1, Hidden = true, LogSinks = [broken] }));

        Assert.Equal($"The content folder's font is not read (the path '{ContentPath.FontFile}' leaves the content folder); texts are drawn in the built-in font.",
            Assert.Single(linked.Messages(LogLevel.Warning), m => m.Contains("font")));
        Assert.Equal($"'{garbage}' is not a sound TrueType font: it does not begin as a TrueType font does; texts are drawn in the built-in font.",
            Assert.Single(broken.Messages(LogLevel.Warning), m => m.Contains("font")));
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

            Assert.Equal(ExitCodes.BadOptions, code);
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

    /// <summary>Waits for the window, moves the pointer onto the button, presses and releases it, then taps escape.</summary>
    private static string PressButtonThenEscape()
    {
        var window = Run("xdotool", "search --sync --limit 1 --name ^Kestrip$", TimeSpan.FromSeconds(10)).Trim();
        var target = TestUi.ButtonCenter;
        Thread.Sleep(300); // let the first frames lay out the canvas
        Run("xdotool", $"mousemove --window {window} {(int)target.X} {(int)target.Y} sleep 0.1 mousedown 1 sleep 0.15 mouseup 1", TimeSpan.FromSeconds(5));
        Thread.Sleep(200);
        Run("xdotool", $"windowfocus --sync {window} key Escape", TimeSpan.FromSeconds(5));
        return $"Pressed window {window} at {target}, then escape.";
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
        Assert.True(display.IsOpen, "The display opens for a window but the tests' own connection to it did not.");
    }
}
