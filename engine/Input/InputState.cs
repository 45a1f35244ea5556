using System.Numerics;

namespace Orvel.Engine;

/// <summary>
/// Pointer, keys and gamepad as they stand in this frame. Screen pixels: x to the right, y downwards,
/// from the top left corner of the window. The pointer stays as a source last set it; held keys, pad
/// buttons and the stick are given anew by every poll, so a source that gives none leaves them up.
/// </summary>
public sealed class InputState
{
    /// <summary>
    /// How far from its centre the stick must be pushed to count (of 1, the edge): a pad at rest is
    /// rarely at exactly zero. Past it the stick reads from 0 again, so small pushes steer gently.
    /// </summary>
    public const float StickDeadZone = 0.2f;

    private char[] _typed = new char[16];
    private int _typedCount;
    private bool _wasHeld;
    private Vector2 _pointerBefore;
    private uint _keysPressed, _keysHeld, _keysHeldBefore;
    private uint _padHeld, _padHeldBefore;
    private Vector2 _stickBefore;

    /// <summary>The primary pointer button (the left mouse button, a touch) is down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The primary pointer button went down in this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The primary pointer button went up in this frame.</summary>
    public bool PointerReleased { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    /// <summary>The key went down in this frame (also a tap whose press and release both came within it).</summary>
    public bool KeyPressed(Key key) => (_keysPressed & Bit(key)) != 0;

    /// <summary>The key is down.</summary>
    public bool KeyHeld(Key key) => (_keysHeld & Bit(key)) != 0;

    /// <summary>The characters typed in this frame, in order (what a focused input field receives).</summary>
    public ReadOnlySpan<char> TypedText => _typed.AsSpan(0, _typedCount);

    /// <summary>The gamepad's button is down.</summary>
    public bool PadButtonHeld(PadButton button) => (_padHeld & Bit(button)) != 0;

    /// <summary>The gamepad's button went down in this frame.</summary>
    public bool PadButtonPressed(PadButton button) => (_padHeld & ~_padHeldBefore & Bit(button)) != 0;

    /// <summary>
    /// The gamepad's left stick, each axis from -1 to 1 (x to the right, y downwards), zero inside the
    /// <see cref="StickDeadZone"/>.
    /// </summary>
    public Vector2 PadStick { get; private set; }

    /// <summary>
    /// The device the player used last: the one with something new in the latest frame that had any
    /// (a press, a key, a typed character, a held pointer or a pushed stick that moved). The pointer
    /// until another is used.
    /// </summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;

    /// <summary>The keys pressed in this frame, one bit each by their place in <see cref="Key"/> (what a recording keeps).</summary>
    internal uint KeysPressedBits => _keysPressed;

    internal uint KeysHeldBits => _keysHeld;

    internal uint PadHeldBits => _padHeld;

    /// <summary>Reads one frame's input from <paramref name="source"/>, then notes which device was used.</summary>
    internal void Read(IInputSource source, Screen screen)
    {
        BeginFrame();
        source.Poll(this, screen);
        NoteDevice();
    }

    private void BeginFrame()
    {
        _wasHeld = PointerHeld;
        _pointerBefore = PointerPosition;
        // A press or release lasts one frame, also when a source leaves the pointer alone this frame.
        PointerPressed = false;
        PointerReleased = false;
        _keysPressed = 0;
        _keysHeldBefore = _keysHeld;
        _keysHeld = 0;
        _padHeldBefore = _padHeld;
        _padHeld = 0;
        _stickBefore = PadStick;
        PadStick = Vector2.Zero;
        _typedCount = 0;
    }

    // Checked in a fixed order, so a recording and its replay agree on the device whatever order a source sets things in.
    private void NoteDevice()
    {
        if (PointerPressed || (PointerHeld && PointerPosition != _pointerBefore)) LastDevice = InputDevice.Pointer;
        if (_keysPressed != 0 || (_keysHeld & ~_keysHeldBefore) != 0 || _typedCount > 0) LastDevice = InputDevice.Keys;
        if ((_padHeld & ~_padHeldBefore) != 0 || (PadStick != Vector2.Zero && PadStick != _stickBefore)) LastDevice = InputDevice.Pad;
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
    public void PressKey(Key key) => _keysPressed |= Bit(key);

    /// <summary>Called by an input source while it is polled, for every key that is down.</summary>
    public void HoldKey(Key key) => _keysHeld |= Bit(key);

    /// <summary>Called by an input source while it is polled, once per character typed.</summary>
    public void TypeCharacter(char character)
    {
        if (_typedCount == _typed.Length) Array.Resize(ref _typed, _typed.Length * 2);
        _typed[_typedCount++] = character;
    }

    /// <summary>Called by an input source while it is polled, for every gamepad button that is down.</summary>
    public void HoldPadButton(PadButton button) => _padHeld |= Bit(button);

    /// <summary>
    /// Called by an input source while it is polled, with the left stick as the pad gives it: each axis
    /// is held to -1..1 (a number that is none reads as 0) and the <see cref="StickDeadZone"/> applied.
    /// </summary>
    public void SetPadStick(Vector2 stick)
    {
        stick = Vector2.Clamp(new Vector2(float.IsNaN(stick.X) ? 0f : stick.X, float.IsNaN(stick.Y) ? 0f : stick.Y), -Vector2.One, Vector2.One);
        float length = stick.Length();
        PadStick = length <= StickDeadZone ? Vector2.Zero : stick * (MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone)) / length);
    }

    /// <summary>A replay's keys and pad, as the recorded game saw them (the dead zone already applied).</summary>
    internal void SetRecorded(uint keysPressed, uint keysHeld, uint padHeld, Vector2 stick)
    {
        _keysPressed = keysPressed;
        _keysHeld = keysHeld;
        _padHeld = padHeld;
        PadStick = stick;
    }

    internal static uint Bit(Key key) => 1u << (int)key;

    internal static uint Bit(PadButton button) => 1u << (int)button;
}
