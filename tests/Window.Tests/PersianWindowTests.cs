using System.Numerics;
using Kestrip.App;
using Orvel.Engine;
using Orvel.Engine.Text;
using Orvel.Engine.Tweening;
using Orvel.Engine.UI;
using Orvel.Host;

namespace Orvel.Window.Tests;

/// <summary>Shaped Persian text in a real window: joined glyphs, not isolated letters or placeholders.</summary>
public sealed partial class WindowTests
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    /// <summary>"salaam donya" (hello world) as typed.</summary>
    private const string Logical = "\u0633\u0644\u0627\u0645 \u062F\u0646\u06CC\u0627";

    [SkippableFact]
    public void Shaped_Persian_is_drawn_as_joined_glyphs_unlike_the_same_letters_unshaped()
    {
        SkipWithoutDisplay();
        Skip.IfNot(File.Exists(DejaVu), $"No font with Persian letters at {DejaVu} (apt-get install fonts-dejavu-core).");
        var folder = ShotFolder();
        var shapedShot = Path.Combine(folder, "persian-shaped.png");
        var logicalShot = Path.Combine(folder, "persian-logical.png");

        Assert.Equal(0, WindowRunner.Run(new WindowOptions { FontFile = DejaVu, Frames = 2, ScreenshotPath = shapedShot, Setup = w => BigLabel(PersianShaper.Shape(Logical)) }));
        Assert.Equal(0, WindowRunner.Run(new WindowOptions { FontFile = DejaVu, Frames = 2, ScreenshotPath = logicalShot, Setup = w => BigLabel(Logical) }));

        var shaped = PngImage.Read(shapedShot);
        int inked = 0;
        for (int y = 300; y < 420; y++)
            for (int x = 240; x < 1040; x++)
                if (shaped.At(x, y).R > 200) inked++;
        Assert.True(inked > 800, $"Only {inked} pixels of the shaped label's white were drawn.");
        var (mean, share) = shaped.CompareTo(PngImage.Read(logicalShot), threshold: 32);
        output.WriteLine($"Shaped against unshaped: mean channel difference {mean:0.###}, pixels off {share:P2}; {shapedShot}");
        Assert.True(share > 0.005, "The shaped text drew the same picture as its letters unshaped.");
    }

    [SkippableFact]
    public void The_menu_samples_about_page_shows_the_typed_Persian_joined_in_the_samples_font()
    {
        SkipWithoutDisplay();
        var shot = Path.Combine(ShotFolder(), "menu-persian.png");
        int code = WindowRunner.Run(new WindowOptions
        {
            Game = KestripGame.Definition,
            ContentDirectory = RepoPaths.SamplesContent,
            SceneName = "MenuSample",
            Frames = 60,
            ScreenshotPath = shot,
            // The About tab is tapped once the start page is in.
            Setup = world => Tweens.DelayedCall(0.1f, () => FindByName<Button>(world, "AboutTab").Click(), realTime: true),
        });

        Assert.Equal(0, code);
        var drawn = PngImage.Read(shot);
        // The shaped label's yellow, right of the middle of the 1280x720 screen.
        int yellow = 0;
        for (int y = 370; y < 450; y++)
            for (int x = 660; x < 1110; x++)
                if (drawn.At(x, y) is { R: > 200, G: > 170, B: < 140 }) yellow++;
        output.WriteLine($"{yellow} yellow pixels of the shaped label; {shot}");
        Assert.True(yellow > 400, $"Only {yellow} pixels of the shaped label were drawn; see {shot}.");
    }

    private static void BigLabel(string text)
    {
        var canvas = new SceneObject("Canvas", null, rectangle: true);
        canvas.AddComponent<Canvas>();
        var title = new SceneObject("Title", canvas.Transform, rectangle: true);
        ((RectangleTransform)title.Transform).SizeDelta = new Vector2(900f, 140f);
        var label = title.AddComponent<Label>();
        label.Text = text;
        label.FontSize = 96f;
        label.Color = Color.White;
        label.WordWrap = false;
    }

    private static T FindByName<T>(World world, string name) where T : Component
    {
        var found = new List<T>();
        world.FindComponents(found, includeInactive: true);
        return found.Find(c => c.SceneObject.Name == name) ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{name}'.");
    }
}
