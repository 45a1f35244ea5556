using Orvel.Engine;
using Orvel.Engine.UI;

/// <summary>
/// A label that names the controls of the device the player used last: its own authored text for the
/// pointer, the keys' or the pad's text once one of them is used.
/// </summary>
public sealed class ControlsLabel(Label label, string keysText, string padText)
{
    private readonly string _pointerText = label.Text;

    /// <summary>Shows the text for <paramref name="device"/>; the label lays out again only when it changes.</summary>
    public void Name(InputDevice device) => label.Text = device switch
    {
        InputDevice.Keys => keysText,
        InputDevice.Pad => padText,
        _ => _pointerText,
    };
}
