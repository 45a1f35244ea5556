using Orvel.Engine;
using Orvel.Engine.UI;

namespace Orvel.Framework.UI;

/// <summary>A base for user-interface parts: whether it shows, a refresh hook, its rectangle, and showing or hiding it.</summary>
public class UIComponent : Behaviour
{
    public virtual bool IsActivated => SceneObject.ActiveInHierarchy;

    /// <summary>Refreshes what the part shows; nothing here.</summary>
    public virtual void UpdateUI() { }

    /// <summary>
    /// The rectangle transform's own rectangle, around its pivot (its size as laid out on its canvas, or
    /// its size delta off a canvas); for a plain transform (position x, position y, 0, 0).
    /// </summary>
    public virtual Rect GetRect()
    {
        if (Transform is RectangleTransform rectangle)
        {
            var size = Canvas.RootOf(Transform) is { } canvas ? canvas.RectOf(Transform).Size : rectangle.SizeDelta;
            return new Rect(-size * rectangle.Pivot, size);
        }
        var position = Transform.LocalPosition;
        return new Rect(position.X, position.Y, 0f, 0f);
    }

    public virtual void Activate() => SceneObject.SetActive(true);

    public virtual void Deactivate() => SceneObject.SetActive(false);
}
