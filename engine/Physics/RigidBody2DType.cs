namespace Orvel.Engine.Physics;

/// <summary>How a 2D rigid body moves: by physics, by its transform and velocity only, or not at all.</summary>
public enum RigidBody2DType { Dynamic, Kinematic, Static }
