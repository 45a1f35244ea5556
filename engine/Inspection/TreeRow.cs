namespace Orvel.Engine.Inspection;

/// <summary>One line of the scene tree: a scene's heading (no object) or an object at its depth below the scene.</summary>
public readonly record struct TreeRow(Scene Scene, SceneObject? Object, int Depth, bool HasChildren, bool Expanded);
