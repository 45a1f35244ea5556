namespace Orvel.Engine.Tweening;

/// <summary>One axis of a vector, for tweens that move a single coordinate.</summary>
public enum Axis
{
    X,
    Y,
    Z,
}
