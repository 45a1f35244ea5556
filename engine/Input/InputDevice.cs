namespace Orvel.Engine;

/// <summary>The kinds of device a player plays with, so a game can name the controls of the one in use.</summary>
public enum InputDevice
{
    /// <summary>The mouse or a touch screen.</summary>
    Pointer,

    /// <summary>The keyboard.</summary>
    Keys,

    /// <summary>A gamepad.</summary>
    Pad,
}
