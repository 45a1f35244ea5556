using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Host;

namespace Orvel.Window.Tests;

public sealed partial class WindowTests
{
    /// <summary>
    /// A watched run draws a sprite picture, the picture's file is written anew, and once the watcher's
    /// reload has run the window draws the new picture: the window's pictures are let go with the file.
    /// </summary>
    [SkippableFact]
    public void A_picture_changed_under_watch_is_drawn_anew_after_the_reload()
    {
        SkipWithoutDisplay();
        var content = display.Scratch.PathOf("watched-content");
        Directory.CreateDirectory(Path.Combine(content, "textures"));
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "build.json"), """{ "scenes": [ "Main" ] }""");
        File.WriteAllText(Path.Combine(content, "scenes", "Main.scene.json"), """{ "objects": [] }""");
        var picture = Path.Combine(content, "textures", "checker.png");
        PngImage.WriteChecker(picture, 64, 32, new Color32(255, 0, 0), new Color32(0, 0, 255));
        var after = Path.Combine(ShotFolder(), "watched-after.png");
        int frame = 0, reloadedAt = -1, reloads = 0;

        int code = WindowRunner.Run(new WindowOptions
        {
            ContentDirectory = content,
            Watch = true,
            Frames = 1200,
            ScreenshotPath = after,
            // Made in code and kept across the reload's scene load, so only the picture's file changes.
            Setup = _ => PictureCanvas("textures/checker.png").KeepAcrossSceneLoads(),
            StopWhen = world =>
            {
                // By now the first picture has been drawn, so the window holds it.
                if (++frame == 3) PngImage.WriteChecker(picture, 64, 32, new Color32(0, 255, 0), new Color32(255, 255, 0));
                reloads = world.GetService<LiveContent>().Reloads;
                if (reloads > 0 && reloadedAt < 0) reloadedAt = frame;
                return reloadedAt >= 0 && frame >= reloadedAt + 2;
            },
        });

        Assert.Equal(0, code);
        Assert.True(reloads > 0, $"the watcher did not reload the content in {frame} frames");
        var drawn = PngImage.Read(after);
        Assert.Equal((new Color32(0, 255, 0), new Color32(255, 255, 0)), (drawn.At(32, 32), drawn.At(96, 32)));
    }

    [SkippableFact]
    public void A_font_file_written_under_watch_is_read_again_through_the_content()
    {
        SkipWithoutDisplay();
        var content = display.Scratch.PathOf("watched-font");
        Directory.CreateDirectory(Path.Combine(content, "fonts"));
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "build.json"), """{ "scenes": [ "Main" ] }""");
        File.WriteAllText(Path.Combine(content, "scenes", "Main.scene.json"), """{ "objects": [] }""");
        var log = new MemoryLogSink();
        int frame = 0, reloadedAt = -1;

        int code = WindowRunner.Run(new WindowOptions
        {
            ContentDirectory = content,
            Watch = true,
            Frames = 1200,
            Hidden = true,
            LogSinks = [log],
            StopWhen = world =>
            {
                if (++frame == 3) File.WriteAllText(Path.Combine(content, ContentPath.FontFile), "this is no TrueType font");
                if (world.GetService<LiveContent>().Reloads > 0 && reloadedAt < 0) reloadedAt = frame;
                return reloadedAt >= 0 && frame >= reloadedAt + 2;
            },
        });

        Assert.Equal(0, code);
        Assert.True(reloadedAt > 0, $"the watcher did not reload the content in {frame} frames");
        // No font at the start was no problem; the font written since is read, and refused, on the next frame drawn.
        Assert.Equal($"'{ContentPath.FontFile}' is not a sound TrueType font: it does not begin as a TrueType font does; texts are drawn in the built-in font.",
            Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("font")));
    }

    /// <summary>A canvas with one 128-pixel image of <paramref name="texture"/> at the top left of the screen.</summary>
    private static SceneObject PictureCanvas(string texture)
    {
        var canvas = new SceneObject("Canvas", null, rectangle: true);
        canvas.AddComponent<Canvas>();
        var picture = new SceneObject("Picture", canvas.Transform, rectangle: true);
        var rect = (RectangleTransform)picture.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(128f, 128f);
        picture.AddComponent<Image>().Sprite = Sprite.Create(texture);
        return canvas;
    }
}
