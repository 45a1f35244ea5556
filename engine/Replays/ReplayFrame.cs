namespace Orvel.Engine.Replays;

/// <summary>
/// What one recorded frame was given: its real delta time and the input as the game saw it. The
/// pointer is kept in fractions of the screen, so a replay on another screen size points at the same
/// place; typed characters are a slice of the replay's shared character list. Keys and pad buttons
/// are one bit each, by their place in <see cref="Key"/> and <see cref="PadButton"/>.
/// </summary>
public readonly record struct ReplayFrame(float Delta, bool PointerHeld, float PointerX, float PointerY, uint Keys, int TypedStart, int TypedCount)
{
    /// <summary>The keys held down.</summary>
    public uint KeysHeld { get; init; }

    /// <summary>The pad buttons held down.</summary>
    public uint PadHeld { get; init; }

    /// <summary>The pad's left stick, the dead zone applied.</summary>
    public float StickX { get; init; }

    public float StickY { get; init; }

    /// <summary>Whether <paramref name="key"/> was pressed in this frame.</summary>
    public bool KeyPressed(Key key) => (Keys & InputState.Bit(key)) != 0;

    /// <summary>Whether <paramref name="key"/> was held in this frame.</summary>
    public bool KeyHeld(Key key) => (KeysHeld & InputState.Bit(key)) != 0;

    /// <summary>Whether <paramref name="button"/> was held in this frame.</summary>
    public bool PadButtonHeld(PadButton button) => (PadHeld & InputState.Bit(button)) != 0;

    /// <summary>The bits a key mask may have: one for each <see cref="Key"/>.</summary>
    internal static readonly uint KnownKeys = Mask(Enum.GetValues<Key>().Length);

    /// <summary>The bits a pad mask may have: one for each <see cref="PadButton"/>.</summary>
    internal static readonly uint KnownPadButtons = Mask(Enum.GetValues<PadButton>().Length);

    private static uint Mask(int count) => count >= 32 ? uint.MaxValue : (1u << count) - 1;
}
