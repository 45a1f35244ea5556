namespace Orvel.Engine.Replays;

/// <summary>
/// What one recorded frame was given: its real delta time and the input as the game saw it. The
/// pointer is kept in fractions of the screen, so a replay on another screen size points at the same
/// place; typed characters are a slice of the replay's shared character list.
/// </summary>
public readonly record struct ReplayFrame(float Delta, bool PointerHeld, float PointerX, float PointerY, uint Keys, int TypedStart, int TypedCount)
{
    /// <summary>Whether <paramref name="key"/> was pressed in this frame.</summary>
    public bool KeyPressed(Key key) => (Keys & KeyBit(key)) != 0;

    /// <summary>Every key, made once: asking the enumeration for its values makes a new array each time.</summary>
    internal static readonly Key[] AllKeys = Enum.GetValues<Key>();

    internal static uint KeyBit(Key key) => 1u << (int)key;
}
