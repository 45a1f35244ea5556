namespace Orvel.Engine.Cameras;

/// <summary>How a blend between two camera views runs over its time.</summary>
public enum BlendEase { Linear, EaseIn, EaseOut, EaseInOut }

internal static class BlendEases
{
    /// <summary>The share of the way at time share <paramref name="t"/> (0 to 1).</summary>
    public static float Evaluate(this BlendEase ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            BlendEase.EaseIn => t * t,
            BlendEase.EaseOut => t * (2f - t),
            BlendEase.EaseInOut => t * t * (3f - 2f * t),
            _ => t,
        };
    }
}
