namespace Orvel.Engine.Tweening;

/// <summary>What a <see cref="TweenAnimation"/> animates on its target transform.</summary>
public enum AnimationKind
{
    /// <summary>The world position.</summary>
    Move,

    /// <summary>The position relative to the parent.</summary>
    LocalMove,

    /// <summary>The local scale.</summary>
    Scale,

    /// <summary>The world Euler angles (degrees).</summary>
    Rotate,

    /// <summary>The local Euler angles (degrees).</summary>
    LocalRotate,
}
