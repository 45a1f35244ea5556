namespace Orvel.Engine.Tweening;

/// <summary>One key of a <see cref="Curve"/>: the value the curve passes through at a time.</summary>
public readonly record struct Keyframe(float Time, float Value);
