using System.Numerics;

namespace Orvel.Framework;

/// <summary>A position with a rotation.</summary>
public struct PointData(Vector3 position, Quaternion rotation)
{
    public Vector3 m_Position = position;
    public Quaternion m_Rotation = rotation;
}
