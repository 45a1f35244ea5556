using System.Numerics;

namespace Orvel.Engine.Tweening;

/// <summary>
/// The arithmetic a value tween needs of its value type. Implemented by empty structs so the runtime
/// specialises each tween type for its values (no boxing, no virtual calls per step).
/// </summary>
internal interface ITweenMath<T>
{
    static abstract T Add(T a, T b);
    static abstract T Subtract(T a, T b);
    static abstract T Scale(T value, float factor);

    /// <summary>How far apart two values are, for speed-based tweens.</summary>
    static abstract float Distance(T a, T b);

    /// <summary>The value as a lane holds it (floats in x); false for values a lane does not hold.</summary>
    static abstract bool ToLane(T value, out Vector3 lane);
}

internal struct FloatMath : ITweenMath<float>
{
    public static float Add(float a, float b) => a + b;
    public static float Subtract(float a, float b) => a - b;
    public static float Scale(float value, float factor) => value * factor;
    public static float Distance(float a, float b) => MathF.Abs(b - a);
    public static bool ToLane(float value, out Vector3 lane)
    {
        lane = new Vector3(value, 0f, 0f);
        return true;
    }
}

internal struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public static Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public static Vector3 Scale(Vector3 value, float factor) => value * factor;
    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
    public static bool ToLane(Vector3 value, out Vector3 lane)
    {
        lane = value;
        return true;
    }
}

internal struct ColorMath : ITweenMath<Color>
{
    public static Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public static Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    public static Color Scale(Color value, float factor) => new(value.R * factor, value.G * factor, value.B * factor, value.A * factor);
    public static float Distance(Color a, Color b) => Vector4.Distance(a.ToVector4(), b.ToVector4());
    public static bool ToLane(Color value, out Vector3 lane)
    {
        lane = default;
        return false;
    }
}
