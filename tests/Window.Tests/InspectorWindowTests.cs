using System.Diagnostics;
using System.Numerics;
using Kestrip.App;
using Orvel.Backends.Raylib;
using Orvel.Engine;
using Orvel.Engine.Inspection;
using Orvel.Engine.Rendering;
using Orvel.Host;

namespace Orvel.Window.Tests;

public sealed partial class WindowTests
{
    /// <summary>
    /// The game's first level in a real window: F2 opens the inspector, a real click on a collectable
    /// selects it (and not the game: the run does not start), a drag on its height moves it, and the
    /// window's picture shows the panel and the selection's box.
    /// </summary>
    [SkippableFact]
    public void F2_opens_the_inspector_a_click_in_the_view_selects_the_object_there_and_a_drag_edits_it()
    {
        SkipWithoutDisplay();
        Skip.If(FindProgram("xdotool") is null, "xdotool is not installed, so no real key or pointer press can be made (apt-get install xdotool).");
        var picture = Path.Combine(ShotFolder(), "inspector.png");
        File.Delete(picture);
        var deadline = Stopwatch.StartNew();
        Task<string>? input = null;
        Vector2? target = null, drag = null;
        SceneObject? expected = null;
        float height = 0f;
        InspectorPanel? panel = null;
        int savedAt = -1;
        string? scene = null;
        var tried = new List<string>();
        List<InspectorField>? edits = null;

        int code = WindowRunner.Run(new WindowOptions
        {
            Game = KestripGame.Definition,
            ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
            DataDirectory = display.Scratch.PathOf("inspector-data"),
            RandomSeed = 1,
            Hidden = false,
            Setup = world =>
            {
                panel = world.FindService<WindowPresenter>()!.Window.Inspector;
                input = Task.Run(() => OpenClickAndDrag(() => panel!.Visible ? target : null, () => drag));
            },
            StopWhen = world =>
            {
                if (deadline.Elapsed > TimeSpan.FromSeconds(30) || input!.IsFaulted) return true;
                if (!panel!.Visible) return false;
                scene = world.ActiveScene.Name;
                if (target is null && scene == "Level1") (target, expected) = Collectable(world, tried);
                var inspector = world.GetService<Inspector>();
                if (drag is null && expected is not null && inspector.Selected == expected && panel.TryGetNumberBox("position", 1, out var box))
                {
                    height = expected.Transform.LocalPosition.Y;
                    drag = new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f);
                }
                if (savedAt < 0 && drag is not null && inspector.Edits.Count > 0 && expected!.Transform.LocalPosition.Y > height)
                {
                    world.FindService<WindowPresenter>()!.Window.SaveWindowPicture(picture);
                    edits = [.. inspector.Edits];
                    savedAt = world.Clock.FrameCount;
                }
                return savedAt >= 0 && world.Clock.FrameCount > savedAt + 1;
            },
        });

        Assert.Equal(0, code);
        output.WriteLine(input!.IsCompletedSuccessfully ? input.Result : input.Exception?.InnerException?.Message ?? "xdotool was still running when the run ended.");
        output.WriteLine($"The inspector was open over the scene {scene ?? "(none: it never opened)"}.");
        Assert.True(panel!.Visible, "F2 did not open the inspector.");
        Assert.True(expected is not null, $"No collectable in view left of the panel could be picked: {string.Join("; ", tried)}.");
        Assert.True(drag is not null, $"The click at {target} did not select {expected!.Name} within the time.");
        Assert.True(File.Exists(picture), $"The drag from {drag} did not raise {expected.Name} (it stands at {expected.Transform.LocalPosition.Y}, was {height}).");
        Assert.Equal("position", Assert.Single(edits!).Name);

        var drawn = PngImage.Read(picture);
        output.WriteLine($"The window with the inspector: {picture}");
        // The panel's dark background at the right edge, and the selection's box over the view.
        var back = drawn.At(drawn.Width - 20, drawn.Height / 2);
        Assert.True(back.R < 40 && back.G < 40 && back.B < 50, $"The panel's background is not at the right edge: {back}.");
        Assert.True(CountYellow(drawn, drawn.Width - (int)InspectorPanel.Width) > 20, "No box is drawn around the selection (in the inspector's yellow).");
    }

    [SkippableFact]
    public void A_screenshot_leaves_the_open_inspector_out()
    {
        SkipWithoutDisplay();
        var closed = Path.Combine(ShotFolder(), "inspector-closed.png");
        var open = Path.Combine(ShotFolder(), "inspector-open.png");
        InspectorPanel? panel = null;

        Assert.Equal(0, WindowRunner.Run(new WindowOptions { Setup = w => TestScene.Build(w), Frames = 5, ScreenshotPath = closed, RandomSeed = 7 }));
        Assert.Equal(0, WindowRunner.Run(new WindowOptions
        {
            Setup = world =>
            {
                TestScene.Build(world);
                panel = world.FindService<WindowPresenter>()!.Window.Inspector;
                panel.Toggle(world);
                world.GetService<Inspector>().SelectByName("Ball");
            },
            Frames = 5,
            ScreenshotPath = open,
            RandomSeed = 7,
        }));

        Assert.True(panel!.Visible);
        var (mean, share) = PngImage.Read(open).CompareTo(PngImage.Read(closed), threshold: 8);
        Assert.True(mean < 0.01 && share == 0, $"The screenshot with the inspector open differs from the one without (mean {mean:0.###}, {share:P2} of pixels off): {open}, {closed}.");
    }

    /// <summary>The first collectable of the level that lies in the view left of the panel, and the object a click there picks.</summary>
    private static (Vector2?, SceneObject?) Collectable(World world, List<string> tried)
    {
        var camera = world.FindService<RenderingService>()!.MainCamera!;
        var renderers = new List<Renderer>();
        world.FindComponents(renderers);
        foreach (var renderer in renderers)
        {
            if (!InCollectable(renderer.Transform)) continue;
            var point = camera.WorldToScreenPoint(renderer.WorldBounds.Center);
            var at = new Vector2(point.X, point.Y);
            if (point.Z <= 0f || at.X < 40f || at.X > world.Screen.Width - InspectorPanel.Width - 40f || at.Y < 100f || at.Y > world.Screen.Height - 40f) continue;
            var picked = Picker.Pick(world, at);
            if (picked == renderer.SceneObject) return (at, renderer.SceneObject);
            if (tried.Count < 6) tried.Add($"{renderer.SceneObject.Name} at {at} picks {picked?.Name ?? "nothing"}");
        }
        return (null, null);
    }

    private static bool InCollectable(Transform? transform)
    {
        for (; transform is not null; transform = transform.Parent)
            if (transform.Name.StartsWith("Collectable", StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Presses F2 in the window, waits for a point to click and clicks it, then waits for a number to drag and drags it to the right.</summary>
    private static string OpenClickAndDrag(Func<Vector2?> target, Func<Vector2?> number)
    {
        var window = Run("xdotool", "search --sync --limit 1 --name ^Kestrip$", TimeSpan.FromSeconds(10)).Trim();
        Thread.Sleep(1500); // the start-up scene hands over to the level
        Run("xdotool", $"windowfocus --sync {window} key F2", TimeSpan.FromSeconds(5));
        var at = WaitFor(target, "The inspector did not open or no collectable was in view.");
        Run("xdotool", $"mousemove --window {window} {(int)at.X} {(int)at.Y} sleep 0.1 mousedown 1 sleep 0.1 mouseup 1", TimeSpan.FromSeconds(5));
        var from = WaitFor(number, "The click selected nothing, or the selection's position was not drawn.");
        Run("xdotool", $"mousemove --window {window} {(int)from.X} {(int)from.Y} sleep 0.1 mousedown 1 sleep 0.1 " +
            $"mousemove --window {window} {(int)from.X + 30} {(int)from.Y} sleep 0.1 mousemove --window {window} {(int)from.X + 60} {(int)from.Y} sleep 0.1 mouseup 1",
            TimeSpan.FromSeconds(5));
        return $"Pressed F2 in window {window}, clicked at {at}, dragged from {from}.";
    }

    private static Vector2 WaitFor(Func<Vector2?> point, string failure)
    {
        var wait = Stopwatch.StartNew();
        Vector2? at;
        while ((at = point()) is null)
        {
            if (wait.Elapsed > TimeSpan.FromSeconds(15)) throw new TimeoutException(failure);
            Thread.Sleep(50);
        }
        return at.Value;
    }

    private static int CountYellow(PngImage image, int width)
    {
        int count = 0;
        for (int y = 0; y < image.Height; y += 2)
            for (int x = 0; x < width; x += 2)
                if (image.At(x, y) == new Color32(255, 220, 60)) count++; // the box's own colour
        return count;
    }
}
