namespace Orvel.Engine;

/// <summary>What a collision report tells: the other collider of the contact.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;

    public SceneObject SceneObject => Collider.SceneObject;
}
