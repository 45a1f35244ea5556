namespace Orvel.Engine.UI;

/// <summary>
/// A control that reports a click: the pointer pressed and released on it while it is interactable.
/// Handlers are plain delegates; adding the same method twice registers it twice, as with any C# event.
/// </summary>
public sealed class Button : Selectable
{
    /// <summary>Raised on each click, after the press state is cleared.</summary>
    public event Action? Clicked;

    /// <summary>Clicks the button as the pointer would; nothing happens when it is not interactable.</summary>
    public void Click()
    {
        if (IsInteractable()) Clicked?.Invoke();
    }

    internal override void PointerClick() => Click();
}
