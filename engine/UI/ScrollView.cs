using System.Numerics;

namespace Orvel.Engine.UI;

/// <summary>
/// A view onto content larger than itself: the view is this object's rectangle, which clips what is
/// drawn below it, and the content is a rectangle under it that is moved to scroll. The normalized
/// position runs from 0 to 1 on each axis: x 0 shows the content's left edge and 1 its right edge;
/// y 1 shows its top and 0 its bottom. Along an axis where the content fits, the position stays at
/// the start (x 0, y 1). The pointer scrolls by dragging once it has moved a few pixels; a press
/// that turns into a drag is no click for the control under it.
/// </summary>
public sealed class ScrollView : Behaviour, IDragHandler
{
    [Authored] private RectangleTransform? m_Content;
    [Authored] private bool m_Horizontal = true;
    [Authored] private bool m_Vertical = true;

    /// <summary>Raised with the new normalized position whenever it changes.</summary>
    public event Action<Vector2>? ValueChanged;

    public RectangleTransform? Content { get => m_Content; set => m_Content = value; }

    public bool Horizontal { get => m_Horizontal; set => m_Horizontal = value; }

    public bool Vertical { get => m_Vertical; set => m_Vertical = value; }

    public Vector2 NormalizedPosition
    {
        get
        {
            Measure(out var view, out var content, out var hidden);
            return new Vector2(
                hidden.X > 0f ? Math.Clamp((view.X - content.X) / hidden.X, 0f, 1f) : 0f,
                hidden.Y > 0f ? Math.Clamp(1f - (view.Y - content.Y) / hidden.Y, 0f, 1f) : 1f);
        }
        set => ScrollTo(value);
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => ScrollTo(NormalizedPosition with { X = value });
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => ScrollTo(NormalizedPosition with { Y = value });
    }

    bool IDragHandler.DragsAtOnce => false;

    void IDragHandler.Drag(Vector2 position, Vector2 delta)
    {
        Measure(out _, out _, out var hidden);
        var moved = delta / (Canvas.RootOf(Transform)?.ScaleFactor ?? 1f);
        var current = NormalizedPosition;
        // Dragging the content right shows more of its left side; dragging it down shows more of its top.
        ScrollTo(new Vector2(
            m_Horizontal && hidden.X > 0f ? current.X - moved.X / hidden.X : current.X,
            m_Vertical && hidden.Y > 0f ? current.Y + moved.Y / hidden.Y : current.Y));
    }

    private void ScrollTo(Vector2 normalized)
    {
        var before = NormalizedPosition;
        Measure(out var view, out var content, out var hidden);
        normalized = Vector2.Clamp(normalized, Vector2.Zero, Vector2.One);
        var shift = Vector2.Zero;
        if (m_Horizontal && hidden.X > 0f) shift.X = view.X - normalized.X * hidden.X - content.X;
        if (m_Vertical && hidden.Y > 0f) shift.Y = view.Y - (1f - normalized.Y) * hidden.Y - content.Y;
        if (shift == Vector2.Zero) return;
        m_Content!.AnchoredPosition += shift;
        var after = NormalizedPosition;
        if (after != before) ValueChanged?.Invoke(after);
    }

    private void Measure(out Rect view, out Rect content, out Vector2 hidden)
    {
        if (m_Content.IsMissing())
            throw new InvalidOperationException($"The scroll view '{Name}' has no content rectangle to scroll.");
        if (!m_Content!.IsChildOf(Transform))
            throw new InvalidOperationException($"The content '{m_Content.Name}' of the scroll view '{Name}' must be under it.");
        var canvas = Canvas.RootOf(Transform) ?? throw new InvalidOperationException(
            $"The scroll view '{Name}' is not on a canvas.");
        view = canvas.RectOf(Transform);
        content = canvas.RectOf(m_Content);
        hidden = Vector2.Max(content.Size - view.Size, Vector2.Zero);
    }
}
