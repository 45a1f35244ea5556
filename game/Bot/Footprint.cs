using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Physics;

namespace Orvel.Kestrip.Bot;

/// <summary>
/// The ground a box collider covers, seen from above: its x and z ranges in the world. Turns are not
/// taken into account, which is exact for the track's pieces: they are turned by half turns about y
/// at most, and those keep a box's extents.
/// </summary>
public readonly record struct Footprint(float MinX, float MaxX, float MinZ, float MaxZ)
{
    public float CenterX => (MinX + MaxX) * 0.5f;

    public float Length => MaxZ - MinZ;

    public static Footprint Of(BoxCollider box)
    {
        var transform = box.Transform;
        var scale = Vector3.Abs(transform.LossyScale);
        var center = transform.TransformPoint(box.Center);
        var half = box.Size * scale * 0.5f;
        return new Footprint(center.X - half.X, center.X + half.X, center.Z - half.Z, center.Z + half.Z);
    }

    /// <summary>The first box collider on the object or below it; null when there is none.</summary>
    public static Footprint? Find(SceneObject sceneObject) =>
        sceneObject.GetComponentInChildren<BoxCollider>() is { } box ? Of(box) : null;

    /// <summary>Whether a body of half-width <paramref name="halfWidth"/> centred at <paramref name="x"/> overlaps it across the track.</summary>
    public bool CoversLane(float x, float halfWidth) => x + halfWidth > MinX && x - halfWidth < MaxX;
}
