namespace Orvel.Engine.UI;

/// <summary>
/// Something drawn on a canvas: an image or a label. Its colour is multiplied by the look of the
/// control that targets it (a button's hover and pressed tints) and by the alpha of the canvas
/// groups above it. Pointer hits land on graphics that are raycast targets.
/// </summary>
public abstract class Graphic : Behaviour
{
    [Authored] private Color m_Color = Color.White;
    [Authored] private bool m_RaycastTarget = true;

    public Color Color { get => m_Color; set => m_Color = value; }

    /// <summary>Whether the pointer can hit this graphic (and the control it belongs to).</summary>
    public bool RaycastTarget { get => m_RaycastTarget; set => m_RaycastTarget = value; }

    /// <summary>The control whose look tints this graphic; set by the control.</summary>
    internal Selectable? TintSource { get; set; }

    /// <summary>The colour to draw with before canvas-group alpha: own colour times the control's look.</summary>
    public Color DrawColor => TintSource is { } source && source.Exists() && source.TargetGraphic == this
        ? m_Color * source.LookColor
        : m_Color;

    /// <summary>Adds this graphic's draw items for a rectangle in screen pixels.</summary>
    internal abstract void Emit(UIDrawList list, in Rect screenRect, float scale, in UIDrawItem template);
}
