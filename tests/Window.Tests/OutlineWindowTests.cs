using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Rendering;
using Orvel.Engine.UI;
using Orvel.Host;

namespace Orvel.Window.Tests;

public sealed partial class WindowTests
{
    [SkippableFact]
    public void An_outlined_image_is_drawn_with_a_band_of_the_outline_colour_around_it()
    {
        SkipWithoutDisplay();
        var shot = Path.Combine(Path.GetTempPath(), $"kestrip-window-{Environment.ProcessId}", "shots", "outlined-image.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);

        Assert.Equal(0, WindowRunner.Run(new WindowOptions { Frames = 2, ScreenshotPath = shot, Setup = OutlinedImage }));

        var drawn = PngImage.Read(shot);
        Assert.Equal(new Color32(255, 0, 0), drawn.At(150, 150));  // the image
        Assert.Equal(new Color32(0, 255, 0), drawn.At(97, 150));   // the band, 6 pixels wide, on each side
        Assert.Equal(new Color32(0, 255, 0), drawn.At(150, 203));
        Assert.Equal(new Color32(0, 255, 0), drawn.At(205, 205));
        Assert.Equal(new Color32(0, 0, 0), drawn.At(92, 150));     // and nothing beyond it
    }

    /// <summary>A red 100x100 image at (100, 100) of a black screen, with a green outline 6 pixels wide.</summary>
    private static void OutlinedImage(World world)
    {
        var cameraObject = new SceneObject("Camera");
        cameraObject.AddComponent<Camera>().Background = Color.Black;
        var canvas = new SceneObject("Canvas", null, rectangle: true);
        canvas.AddComponent<Canvas>();
        var picture = new SceneObject("Picture", canvas.Transform, rectangle: true);
        var rect = (RectangleTransform)picture.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(100f, 100f);
        rect.SizeDelta = new Vector2(100f, 100f);
        picture.AddComponent<Image>().Color = new Color(1f, 0f, 0f);
        var outline = picture.AddComponent<Outline>();
        outline.EffectColor = new Color(0f, 1f, 0f);
        outline.Width = 6f;
    }
}
