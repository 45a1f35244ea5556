namespace Orvel.Engine;

/// <summary>The keys the game and the framework listen to. <see cref="Escape"/> is the back key.</summary>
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
}
