using System.Numerics;

namespace Orvel.Engine.Rendering;

/// <summary>
/// How a pose places one part: an offset, a turn (Euler angles in degrees) and a scale from the part's
/// rest placement, each a base value plus a sine swing of the channel's frequency and phase.
/// </summary>
public sealed class PoseChannel
{
    [Authored] private Transform? m_Part;
    [Authored] private Vector3 m_Offset;
    [Authored] private Vector3 m_OffsetSwing;
    [Authored] private Vector3 m_Rotation;
    [Authored] private Vector3 m_RotationSwing;
    [Authored] private Vector3 m_Scale = Vector3.One;
    [Authored] private Vector3 m_ScaleSwing;
    [Authored] private float m_Frequency;
    [Authored] private float m_Phase;
    [Authored] private bool m_Bounce;

    /// <summary>The part placed; a channel without one places nothing.</summary>
    public Transform? Part { get => m_Part; init => m_Part = value; }

    /// <summary>Added to the rest position.</summary>
    public Vector3 Offset { get => m_Offset; init => m_Offset = value; }

    public Vector3 OffsetSwing { get => m_OffsetSwing; init => m_OffsetSwing = value; }

    /// <summary>Euler angles in degrees, turned after the rest rotation.</summary>
    public Vector3 Rotation { get => m_Rotation; init => m_Rotation = value; }

    public Vector3 RotationSwing { get => m_RotationSwing; init => m_RotationSwing = value; }

    /// <summary>Multiplies the rest scale, axis by axis.</summary>
    public Vector3 Scale { get => m_Scale; init => m_Scale = value; }

    public Vector3 ScaleSwing { get => m_ScaleSwing; init => m_ScaleSwing = value; }

    /// <summary>Swings per second.</summary>
    public float Frequency { get => m_Frequency; init => m_Frequency = value; }

    /// <summary>Where in its swing the channel starts, in degrees.</summary>
    public float Phase { get => m_Phase; init => m_Phase = value; }

    /// <summary>Swing by the sine's size only (|sin|): a hop or a bob that never goes below the base.</summary>
    public bool Bounce { get => m_Bounce; init => m_Bounce = value; }

    /// <summary>Adds this channel's placement at <paramref name="time"/> seconds into <paramref name="sample"/>.</summary>
    internal void AddTo(ref PoseSample sample, float time)
    {
        float swing = MathF.Sin(MathF.Tau * m_Frequency * time + m_Phase * (MathF.PI / 180f));
        if (m_Bounce) swing = MathF.Abs(swing);
        sample.Offset += m_Offset + m_OffsetSwing * swing;
        sample.Rotation += m_Rotation + m_RotationSwing * swing;
        sample.Scale *= m_Scale + m_ScaleSwing * swing;
    }
}
