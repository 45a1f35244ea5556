using System.Numerics;

namespace Orvel.Engine.Tweening;

/// <summary>
/// Shakes a transform's position around where it stood at the start and brings it back there at the
/// end. The time is cut into vibrato + 1 legs; the transform moves straight from one shake point to
/// the next. Point k lies along a direction that flips at each point and is turned by up to the
/// randomness (degrees) about a random axis, scaled per axis by the strength, and shrinks towards the
/// end when fading out. The points come from a hash of the tween's seed, so nothing is stored per point.
/// </summary>
internal sealed class ShakeTween : TweenCore
{
    internal Transform Transform = null!;
    internal Vector3 Strength;
    internal int Vibrato;
    internal float Randomness;
    internal bool FadeOut;
    internal uint Seed;
    private Vector3 _origin;

    private protected override void CaptureStart() => _origin = Transform.Position;

    private protected override void Render(double from, double to, bool playing)
    {
        float progress = Duration > 0 ? (float)(to / Duration) : 1f;
        float eased = EaseCurve is null ? Eases.Evaluate(Ease, progress) : EaseCurve.Evaluate(progress);
        Transform.Position = _origin + Offset(eased);
    }

    private Vector3 Offset(float progress)
    {
        int legs = Vibrato + 1;
        float along = Math.Clamp(progress, 0f, 1f) * legs;
        int leg = Math.Min((int)along, legs - 1);
        return Vector3.Lerp(Point(leg, legs), Point(leg + 1, legs), along - leg);
    }

    private Vector3 Point(int k, int legs)
    {
        if (k <= 0 || k >= legs) return Vector3.Zero;
        var baseDirection = UnitVector(Seed, 0);
        var direction = (k & 1) == 1 ? baseDirection : -baseDirection;
        var axis = UnitVector(Seed, k);
        float angle = (Random01(Seed, k, 7) * 2f - 1f) * Randomness * Rotations.DegreesToRadians;
        direction = Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(axis, angle));
        float fade = FadeOut ? 1f - (float)k / legs : 1f;
        return direction * Strength * fade;
    }

    private static Vector3 UnitVector(uint seed, int k)
    {
        // A direction picked evenly over the sphere from two hashed numbers.
        float z = Random01(seed, k, 1) * 2f - 1f;
        float angle = Random01(seed, k, 2) * 2f * MathF.PI;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    private static float Random01(uint seed, int k, int salt)
    {
        uint h = seed ^ (uint)k * 0x9E3779B9u ^ (uint)salt * 0x85EBCA6Bu;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (h >> 8) * (1f / 16777216f);
    }

    private protected override void ResetValues()
    {
        Transform = null!;
        Strength = _origin = Vector3.Zero;
        Vibrato = 0;
        Randomness = 0f;
        FadeOut = false;
        Seed = 0;
    }

    internal override void ReturnToPool() => TweenPool<ShakeTween>.Return(this);
}
