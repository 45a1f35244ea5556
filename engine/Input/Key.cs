namespace Orvel.Engine;

/// <summary>
/// The keys the game and the framework listen to. <see cref="Escape"/> is the back key. New keys go at
/// the end: a recording keeps keys by their place in this list.
/// </summary>
public enum Key
{
    Escape,
    Enter,
    Space,
    Backspace,
    Left,
    Right,
    Up,
    Down,
    R,
    N,
    P,
    A,
    D,
    W,
    S,
}
