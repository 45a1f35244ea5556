using System.Numerics;
using Jitter2.LinearMath;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Orvel.Engine.Physics;

/// <summary>Conversions between our System.Numerics types and the physics libraries' own, kept at the boundary.</summary>
internal static class PhysicsMath
{
    public static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static AetherVector2 ToAether(Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(AetherVector2 v) => new(v.X, v.Y);
}
