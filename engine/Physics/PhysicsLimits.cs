namespace Orvel.Engine.Physics;

/// <summary>
/// The ranges authored physics values must keep. Past them the steps lose their footing: a mass of 0
/// or less divides by nothing, a scale or size of 0 flattens a collider to nothing, and numbers far
/// beyond the world's size leave too few float digits to step or collide with (or overflow outright).
/// The content reader refuses values outside them when a file is read.
/// </summary>
public static class PhysicsLimits
{
    public const double MinMass = 1e-3;
    public const double MaxMass = 1e6;
    public const string MassReason = "a body's mass must be above 0 and of a size the physics steps can take";

    /// <summary>How far from the origin a position or offset may be, on each axis.</summary>
    public const double MaxDistance = 1e6;
    public const string DistanceReason = "positions and offsets this far out leave too few float digits to step and collide with";

    /// <summary>The size of a collider (each side, radius, height).</summary>
    public const double MinSize = 1e-4;
    public const double MaxSize = 1e5;
    public const string SizeReason = "a collider must have a size above 0 that the physics steps can take";

    /// <summary>An object's scale, either way (a negative scale mirrors).</summary>
    public const double MinScale = 1e-4;
    public const double MaxScale = 1e5;
    public const string ScaleReason = "an object's scale sizes its colliders, which must neither vanish nor outgrow what the physics steps can take";

    /// <summary>A speed in metres a second, either way.</summary>
    public const double MaxSpeed = 1e4;
    public const string SpeedReason = "a body moved this fast crosses the world in a step, past anything it could collide with";

    public const double MaxDrag = 1e4;
    public const string DragReason = "drag slows a body down: it is 0 or more, and of a size the physics steps can take";
}
