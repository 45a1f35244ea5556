using System.Numerics;
using Orvel.Engine;

namespace Orvel.Testing;

/// <summary>User-interface objects placed by pixel rectangles, for tests and benchmarks that build a canvas in code.</summary>
public static class UiElements
{
    /// <summary>An element at a rectangle of its parent, measured from the parent's top left corner.</summary>
    public static SceneObject Element(string name, Transform parent, float x, float y, float width, float height)
    {
        var obj = new SceneObject(name, parent, rectangle: true);
        var rect = (RectangleTransform)obj.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return obj;
    }
}
