using System.Numerics;

namespace Orvel.Engine;

/// <summary>
/// Input for runs without a window: tests and bots set the pointer and queue key presses, and the
/// next frame reads them. The pointer stays as set until it is set again.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Key> _keys = new();
    private readonly Queue<char> _typed = new();

    public bool PointerHeld { get; set; }

    public Vector2 PointerPosition { get; set; }

    /// <summary>Holds the pointer down at a position.</summary>
    public void Press(Vector2 position)
    {
        PointerHeld = true;
        PointerPosition = position;
    }

    public void Release() => PointerHeld = false;

    /// <summary>The key counts as pressed in the next frame.</summary>
    public void TapKey(Key key) => _keys.Enqueue(key);

    /// <summary>The characters count as typed in the next frame.</summary>
    public void Type(string text)
    {
        foreach (char character in text) _typed.Enqueue(character);
    }

    public void Poll(InputState input, Screen screen)
    {
        input.SetPointer(PointerHeld, PointerPosition);
        while (_keys.Count > 0) input.PressKey(_keys.Dequeue());
        while (_typed.Count > 0) input.TypeCharacter(_typed.Dequeue());
    }
}
