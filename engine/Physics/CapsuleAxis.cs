namespace Orvel.Engine.Physics;

/// <summary>The axis a capsule collider lies along.</summary>
public enum CapsuleAxis { X, Y, Z }
