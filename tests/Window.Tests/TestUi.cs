/*
 * Lays a small user interface over the test scene and returns its button. Build makes the canvas
 * first and hangs everything else below it through Element, which anchors a rectangle to one point
 * of its parent. ButtonCenter repeats the button's place as screen pixels for the test that
 * presses it with a real pointer, so the two must change together.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.UI;

namespace Orvel.Window.Tests;

/// <summary>A canvas over the test scene: a title with an outline, a power meter and a button.</summary>
internal static class TestUi
{
    /// <summary>Where the button's centre lies on a 1280x720 screen.</summary>
    public static readonly Vector2 ButtonCenter = new(1280f - 40f - 130f, 720f - 40f - 45f);

    public static Button Build(World world)
    {
        var canvasObject = new SceneObject("Canvas", null, rectangle: true);
        canvasObject.AddComponent<Canvas>();

        var title = Element("Title", canvasObject, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(600f, 70f), new Vector2(0.5f, 0f));
        var label = title.AddComponent<Label>();
        label.Text = "KESTRIP";
        label.FontSize = 64f;
        label.Color = new Color(1f, 0.85f, 0.2f);
        var outline = title.AddComponent<Outline>();
        outline.EffectColor = new Color(0.45f, 0.1f, 0.3f);
        outline.Width = 3f;

        var meter = Element("Meter", canvasObject, new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(360f, 36f), new Vector2(0f, 1f));
        meter.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.2f, 0.6f);
        // The fill gets no size of its own: Stretch makes it follow the meter, and the slider then
        // takes it as its fill rectangle.
        var fill = Element("Fill", meter, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        ((RectangleTransform)fill.Transform).Stretch();
        fill.AddComponent<Image>().Color = new Color(0.3f, 0.95f, 0.4f);
        var slider = meter.AddComponent<Slider>();
        slider.FillRect = (RectangleTransform)fill.Transform;
        slider.Value = 0.65f;

        // The button's lower right corner is 40 pixels inside the screen's, at (1240, 680) on
        // 1280x720. Half of 260x90 back from there is (1110, 635), the value of ButtonCenter.
        var buttonObject = Element("Next", canvasObject, Vector2.One, new Vector2(-40f, -40f), new Vector2(260f, 90f), Vector2.One);
        buttonObject.AddComponent<Image>().Color = new Color(1f, 0.45f, 0.3f);
        var button = buttonObject.AddComponent<Button>();
        var caption = Element("Caption", buttonObject, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        ((RectangleTransform)caption.Transform).Stretch();
        var text = caption.AddComponent<Label>();
        text.Text = "NEXT";
        text.FontSize = 40f;
        text.Color = Color.White;
        // The caption covers the whole button; as no raycast target it leaves the press to the
        // button beneath.
        text.RaycastTarget = false;
        return button;
    }

    /// <summary>
    /// Both anchors are the same point, so size is the rectangle's real size and position the
    /// distance from anchor to pivot. Y grows downwards: anchor y = 0 is the top edge.
    /// </summary>
    private static SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var obj = new SceneObject(name, parent.Transform, rectangle: true);
        var rect = (RectangleTransform)obj.Transform;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }
}
