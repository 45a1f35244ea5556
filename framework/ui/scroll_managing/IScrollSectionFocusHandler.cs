namespace Orvel.Framework.UI.ScrollManaging;

/// <summary>Something in a scroll view's section that reacts when its section comes into focus or leaves it.</summary>
public interface IScrollSectionFocusHandler
{
    void OnFocusSection(int sectionIndex);

    void OnUnfocusSection();
}
