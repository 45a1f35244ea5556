using System.Numerics;

namespace Orvel.Engine;

/// <summary>
/// Input for runs without a window: tests and bots set the pointer, hold keys and pad buttons, push
/// the stick and queue key presses, and the next frame reads them. Everything stays as set until it
/// is set again; a queued press counts in one frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Key> _keys = new();
    private readonly Queue<char> _typed = new();
    private readonly HashSet<Key> _heldKeys = [];
    private readonly HashSet<PadButton> _heldButtons = [];

    public bool PointerHeld { get; set; }

    public Vector2 PointerPosition { get; set; }

    /// <summary>The left stick as a pad gives it, before the dead zone (see <see cref="InputState.SetPadStick"/>).</summary>
    public Vector2 PadStick { get; set; }

    /// <summary>Holds the pointer down at a position.</summary>
    public void Press(Vector2 position)
    {
        PointerHeld = true;
        PointerPosition = position;
    }

    public void Release() => PointerHeld = false;

    /// <summary>The key counts as pressed in the next frame.</summary>
    public void TapKey(Key key) => _keys.Enqueue(key);

    /// <summary>Holds the key down from the next frame on; as on a keyboard, it also counts as pressed in that frame.</summary>
    public void HoldKey(Key key)
    {
        if (_heldKeys.Add(key)) _keys.Enqueue(key);
    }

    public void ReleaseKey(Key key) => _heldKeys.Remove(key);

    /// <summary>Holds the pad's button down from the next frame on (it counts as pressed in that frame).</summary>
    public void HoldPadButton(PadButton button) => _heldButtons.Add(button);

    public void ReleasePadButton(PadButton button) => _heldButtons.Remove(button);

    /// <summary>The characters count as typed in the next frame.</summary>
    public void Type(string text)
    {
        foreach (char character in text) _typed.Enqueue(character);
    }

    public void Poll(InputState input, Screen screen)
    {
        input.SetPointer(PointerHeld, PointerPosition);
        while (_keys.Count > 0) input.PressKey(_keys.Dequeue());
        foreach (var key in _heldKeys) input.HoldKey(key);
        foreach (var button in _heldButtons) input.HoldPadButton(button);
        input.SetPadStick(PadStick);
        while (_typed.Count > 0) input.TypeCharacter(_typed.Dequeue());
    }
}
