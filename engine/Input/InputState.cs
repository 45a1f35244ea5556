using System.Numerics;

namespace Orvel.Engine;

/// <summary>
/// Pointer and keys as they stand in this frame. Screen pixels: x to the right, y downwards, from the
/// top left corner of the window.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _keysPressed = new bool[Enum.GetValues<Key>().Length];
    private bool _wasHeld;

    /// <summary>The primary pointer button (the left mouse button, a touch) is down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The primary pointer button went down in this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The primary pointer button went up in this frame.</summary>
    public bool PointerReleased { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    public bool KeyPressed(Key key) => _keysPressed[(int)key];

    internal void BeginFrame()
    {
        _wasHeld = PointerHeld;
        Array.Clear(_keysPressed);
    }

    /// <summary>Called by an input source while it is polled.</summary>
    public void SetPointer(bool held, Vector2 position)
    {
        PointerHeld = held;
        PointerPosition = position;
        PointerPressed = held && !_wasHeld;
        PointerReleased = !held && _wasHeld;
    }

    /// <summary>Called by an input source while it is polled.</summary>
    public void PressKey(Key key) => _keysPressed[(int)key] = true;
}
