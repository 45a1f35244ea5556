using System.Numerics;

namespace Orvel.Engine.UI;

/// <summary>
/// The root of a user-interface hierarchy drawn over the scene. Its elements are laid out in canvas
/// pixels of the reference resolution; the canvas scales that to the screen, blending between
/// matching the screen's width (0) and its height (1), so a 1280x720 layout fills any window.
/// Canvases are drawn in ascending sort order; a canvas inside another canvas is part of its parent.
/// </summary>
public sealed class Canvas : Behaviour
{
    [Authored] private Vector2 m_ReferenceResolution = new(1280f, 720f);
    [Authored] private float m_MatchWidthOrHeight = 0.5f;
    [Authored] private int m_SortOrder;

    public Vector2 ReferenceResolution { get => m_ReferenceResolution; set => m_ReferenceResolution = value; }

    public float MatchWidthOrHeight { get => m_MatchWidthOrHeight; set => m_MatchWidthOrHeight = Math.Clamp(value, 0f, 1f); }

    public int SortOrder { get => m_SortOrder; set => m_SortOrder = value; }

    /// <summary>Screen pixels per canvas pixel.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = World.Screen;
            if (m_ReferenceResolution.X <= 0f || m_ReferenceResolution.Y <= 0f) return 1f;
            // A geometric blend keeps the scale between the two ratios whatever the aspect.
            float byWidth = MathF.Log2(screen.Width / m_ReferenceResolution.X);
            float byHeight = MathF.Log2(screen.Height / m_ReferenceResolution.Y);
            float match = Math.Clamp(m_MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, byWidth + (byHeight - byWidth) * match);
        }
    }

    /// <summary>The whole canvas in canvas pixels: the screen divided by the scale factor.</summary>
    public Rect Rect
    {
        get
        {
            float scale = ScaleFactor;
            return new Rect(0f, 0f, World.Screen.Width / scale, World.Screen.Height / scale);
        }
    }

    /// <summary>True when no canvas above this one takes it in.</summary>
    public bool IsRoot => Transform.Parent?.GetComponentInParent<Canvas>() is null;

    /// <summary>The outermost canvas on or above <paramref name="element"/>, or null when it is on no canvas.</summary>
    public static Canvas? RootOf(Transform element)
    {
        Canvas? root = null;
        for (var t = element; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { } canvas) root = canvas;
        return root;
    }

    /// <summary>The rectangle of an element on a canvas in screen pixels; throws when it is on none.</summary>
    public static Rect ScreenRectOf(Transform element)
    {
        var canvas = RootOf(element) ?? throw new InvalidOperationException(
            $"'{element.Name}' is not on a canvas, so it has no place on the screen.");
        var rect = canvas.RectOf(element);
        float scale = canvas.ScaleFactor;
        return new Rect(rect.Position * scale, rect.Size * scale);
    }

    /// <summary>The rectangle of an element under this canvas, in canvas pixels.</summary>
    public Rect RectOf(Transform element)
    {
        if (element == Transform) return Rect;
        var parent = element.Parent ?? throw new InvalidOperationException(
            $"'{element.Name}' is not under the canvas '{Name}'.");
        var parentRect = RectOf(parent);
        return element is RectangleTransform rectangle ? rectangle.RectIn(parentRect) : parentRect;
    }

    /// <summary>A screen point (pixels) in canvas pixels.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / ScaleFactor;

    protected internal override void WhenEnabled() => World.GetService<UIService>().Register(this);

    protected internal override void WhenDisabled() => World.FindService<UIService>()?.Unregister(this);
}
