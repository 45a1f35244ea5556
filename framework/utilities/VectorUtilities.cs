using System.Numerics;

namespace Orvel.Framework;

public static class VectorUtilities
{
    /// <summary>
    /// The unit vector perpendicular to <paramref name="vector"/> in the vertical plane through it,
    /// pointing upwards: straight up for a level vector, and zero for a vertical one (every level
    /// direction would do, so none is chosen).
    /// </summary>
    public static Vector3 GetUpwardPrependicular(Vector3 vector)
    {
        float x = vector.X, y = vector.Y, z = vector.Z;
        if (y == 0f) return Vector3.UnitY;
        if (z != 0f)
            return x == 0f
                ? Vector3.Normalize(new Vector3(0f, MathF.Abs(z), -MathF.Sign(z) * y))
                : Vector3.Normalize(new Vector3(-x * y, x * x + z * z, -y * z));
        return x != 0f ? Vector3.Normalize(new Vector3(-MathF.Sign(x) * y, MathF.Abs(x), 0f)) : Vector3.Zero;
    }
}
