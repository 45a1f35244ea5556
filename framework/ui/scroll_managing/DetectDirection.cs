namespace Orvel.Framework.UI.ScrollManaging;

/// <summary>The axis along which a scroll view's focus handlers are laid out.</summary>
public enum DetectDirection
{
    Horizontal = 0,
    Vertical = 1,
}
