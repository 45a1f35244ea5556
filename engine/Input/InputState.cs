using System.Numerics;

namespace Orvel.Engine;

/// <summary>
/// Pointer and keys as they stand in this frame. Screen pixels: x to the right, y downwards, from the
/// top left corner of the window.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _keysPressed = new bool[Enum.GetValues<Key>().Length];
    private char[] _typed = new char[16];
    private int _typedCount;
    private bool _wasHeld;

    /// <summary>The primary pointer button (the left mouse button, a touch) is down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The primary pointer button went down in this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The primary pointer button went up in this frame.</summary>
    public bool PointerReleased { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    public bool KeyPressed(Key key) => _keysPressed[(int)key];

    /// <summary>The characters typed in this frame, in order (what a focused input field receives).</summary>
    public ReadOnlySpan<char> TypedText => _typed.AsSpan(0, _typedCount);

    internal void BeginFrame()
    {
        _wasHeld = PointerHeld;
        // A press or release lasts one frame, also when a source leaves the pointer alone this frame.
        PointerPressed = false;
        PointerReleased = false;
        Array.Clear(_keysPressed);
        _typedCount = 0;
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

    /// <summary>Called by an input source while it is polled, once per character typed.</summary>
    public void TypeCharacter(char character)
    {
        if (_typedCount == _typed.Length) Array.Resize(ref _typed, _typed.Length * 2);
        _typed[_typedCount++] = character;
    }
}
