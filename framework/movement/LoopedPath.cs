using Orvel.Engine.Tweening;

namespace Orvel.Framework.ControlledMovement;

/// <summary>
/// Between a path tween's time and the share of its path (0 to 1, before any ease), one loop at a
/// time: a path is crossed once per loop, back again in the odd loops of a yoyo. With one loop a
/// share is simply the time over the duration; with several, or endless, loops the time over the
/// whole duration would name the wrong place, or none at all. The tween's settings are read once a
/// call: each read of a live tween checks its handle.
/// </summary>
internal static class LoopedPath
{
    /// <summary>The share of the path at which the tween's timing puts its object at <paramref name="time"/>.</summary>
    public static float ShareAt(Tween tween, float time) => ShareAt(tween, tween.Duration, tween.Loops, time);

    /// <summary>As <see cref="ShareAt(Tween, float)"/>, with the tween's duration and loops already read (several times of one tween).</summary>
    public static float ShareAt(Tween tween, float duration, int loops, float time)
    {
        if (!(duration > 0f)) return 1f;
        float loop = LoopAt(duration, loops, time);
        float share = Math.Clamp(time / duration - loop, 0f, 1f);
        return IsBackwards(tween, loop) ? 1f - share : share;
    }

    /// <summary>The time in the tween's current loop at which its object stands at <paramref name="share"/> of the path.</summary>
    public static float TimeOf(Tween tween, float share)
    {
        float duration = tween.Duration;
        float loop = duration > 0f ? LoopAt(duration, tween.Loops, tween.Elapsed) : 0f;
        return (loop + (IsBackwards(tween, loop) ? 1f - share : share)) * duration;
    }

    private static float LoopAt(float duration, int loops, float time)
    {
        float last = loops < 0 ? float.PositiveInfinity : Math.Max(1, loops) - 1f;
        return Math.Clamp(MathF.Floor(time / duration), 0f, last);
    }

    // The loop kind first: a float remainder costs more than a read of the tween.
    private static bool IsBackwards(Tween tween, float loop) => tween.LoopKind == LoopKind.Yoyo && loop % 2f == 1f;
}
