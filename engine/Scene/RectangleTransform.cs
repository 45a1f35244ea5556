using System.Numerics;

namespace Orvel.Engine;

/// <summary>
/// A transform for user-interface elements: a rectangle placed inside the parent's rectangle by
/// anchors (fractions of the parent, 0 to 1), a pivot (fraction of its own size) and an offset.
/// Screen space: x to the right, y downwards, in canvas pixels from the top left corner.
/// </summary>
public sealed class RectangleTransform : Transform
{
    [Authored] private Vector2 m_AnchorMin = new(0.5f, 0.5f);
    [Authored] private Vector2 m_AnchorMax = new(0.5f, 0.5f);
    [Authored] private Vector2 m_Pivot = new(0.5f, 0.5f);
    [Authored] private Vector2 m_AnchoredPosition;
    [Authored] private Vector2 m_SizeDelta = new(100f, 100f);

    public Vector2 AnchorMin { get => m_AnchorMin; set => m_AnchorMin = value; }
    public Vector2 AnchorMax { get => m_AnchorMax; set => m_AnchorMax = value; }
    public Vector2 Pivot { get => m_Pivot; set => m_Pivot = value; }

    /// <summary>Offset of the pivot from the anchor point (the anchors' pivot-weighted point) in pixels.</summary>
    public Vector2 AnchoredPosition { get => m_AnchoredPosition; set => m_AnchoredPosition = value; }

    /// <summary>Size added to the distance between the anchors; the full size when both anchors coincide.</summary>
    public Vector2 SizeDelta { get => m_SizeDelta; set => m_SizeDelta = value; }

    /// <summary>Stretches over the whole parent rectangle.</summary>
    public void Stretch()
    {
        m_AnchorMin = Vector2.Zero;
        m_AnchorMax = Vector2.One;
        m_SizeDelta = Vector2.Zero;
        m_AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The rectangle within a parent rectangle, before this element's local scale.</summary>
    public Rect LocalRect(in Rect parent)
    {
        var min = parent.Position + parent.Size * m_AnchorMin;
        var max = parent.Position + parent.Size * m_AnchorMax;
        var size = max - min + m_SizeDelta;
        var anchorPoint = min + (max - min) * m_Pivot;
        var pivotPosition = anchorPoint + m_AnchoredPosition;
        return new Rect(pivotPosition - size * m_Pivot, size);
    }

    /// <summary>
    /// The rectangle as drawn inside a parent rectangle: the anchored rectangle moved by the local
    /// position's x and y (so position tweens slide an element) and scaled about its pivot.
    /// </summary>
    public Rect RectIn(in Rect parent)
    {
        var rect = LocalRect(parent);
        var offset = new Vector2(LocalPosition.X, LocalPosition.Y);
        var scale = new Vector2(LocalScale.X, LocalScale.Y);
        if (scale == Vector2.One) return new Rect(rect.Position + offset, rect.Size);
        var pivot = rect.Position + rect.Size * m_Pivot + offset;
        var size = rect.Size * scale;
        return new Rect(pivot - size * m_Pivot, size);
    }

    /// <summary>The rectangle in canvas pixels, through every rectangle parent up to <paramref name="canvas"/>.</summary>
    public Rect CanvasRect(in Rect canvas)
    {
        var parentRect = Parent is RectangleTransform parent ? parent.CanvasRect(canvas) : canvas;
        return RectIn(parentRect);
    }
}
