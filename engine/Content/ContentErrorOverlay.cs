using System.Numerics;
using Orvel.Engine.UI;

namespace Orvel.Engine;

/// <summary>
/// The panel along the bottom of the view that shows why changed content does not read while the last
/// good scene runs on. It is made on first use, kept across scene loads (the reload that failed is a
/// scene load) and drawn over every other canvas.
/// </summary>
internal sealed class ContentErrorOverlay
{
    public const string Heading = "The content does not read; the last good scene runs on.";

    private SceneObject? _root;
    private Label? _label;

    /// <summary>Shows <paramref name="message"/> under the heading, making the panel in <paramref name="world"/> if it is not there.</summary>
    public void Show(World world, string message)
    {
        if (_root.IsMissing() || _label.IsMissing()) Make(world);
        _label!.Text = Heading + "\n" + message;
        _root!.SetActive(true);
    }

    public void Hide()
    {
        if (_root.Exists()) _root!.SetActive(false);
    }

    private void Make(World world)
    {
        world.Enter();
        var root = new SceneObject("Content error", null, rectangle: true);
        root.AddComponent<Canvas>().SortOrder = short.MaxValue;
        var panel = new SceneObject("Panel", root.Transform, rectangle: true);
        var rect = (RectangleTransform)panel.Transform;
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(-40f, 140f);
        rect.AnchoredPosition = new Vector2(0f, 20f);
        var background = panel.AddComponent<Image>();
        background.Color = new Color(0.35f, 0f, 0f, 0.85f);
        background.RaycastTarget = false;
        var text = new SceneObject("Text", panel.Transform, rectangle: true);
        var textRect = (RectangleTransform)text.Transform;
        textRect.AnchorMin = Vector2.Zero;
        textRect.AnchorMax = Vector2.One;
        textRect.SizeDelta = new Vector2(-24f, -16f);
        _label = text.AddComponent<Label>();
        _label.FontSize = 22f;
        _label.Color = new Color(1f, 1f, 1f);
        _label.WordWrap = true;
        _label.RaycastTarget = false;
        root.KeepAcrossSceneLoads();
        _root = root;
    }
}
