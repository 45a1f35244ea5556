namespace Orvel.Engine;

/// <summary>What a 2D collision report tells: the other collider of the contact.</summary>
public sealed class Collision2D
{
    public Behaviour Collider { get; internal set; } = null!;
}
