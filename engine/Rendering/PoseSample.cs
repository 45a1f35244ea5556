using System.Numerics;

namespace Orvel.Engine.Rendering;

/// <summary>One part's placement from its rest placement at one moment of a pose (angles in degrees).</summary>
internal struct PoseSample
{
    public Vector3 Offset;
    public Vector3 Rotation;
    public Vector3 Scale;

    /// <summary>The rest placement: no offset, no turn, the rest scale.</summary>
    public static PoseSample Rest => new() { Scale = Vector3.One };

    public static PoseSample Lerp(in PoseSample a, in PoseSample b, float t) => new()
    {
        Offset = Vector3.Lerp(a.Offset, b.Offset, t),
        Rotation = Vector3.Lerp(a.Rotation, b.Rotation, t),
        Scale = Vector3.Lerp(a.Scale, b.Scale, t),
    };
}
