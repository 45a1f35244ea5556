using System.Numerics;

namespace Orvel.Framework.ControlledMovement;

/// <summary>Vector helpers of the movers.</summary>
internal static class Vectors
{
    /// <summary>The part of <paramref name="vector"/> along <paramref name="direction"/>; zero for a zero direction.</summary>
    public static Vector3 Project(Vector3 vector, Vector3 direction)
    {
        float lengthSquared = direction.LengthSquared();
        return lengthSquared > 0f ? direction * (Vector3.Dot(vector, direction) / lengthSquared) : Vector3.Zero;
    }
}
