namespace Orvel.Framework.GenericEventSystem.Extensions;

/// <summary>How closely time comparisons are made.</summary>
internal static class FrameTime
{
    /// <summary>
    /// Frame deltas are floats summed into doubles and read back as floats, so a second reached by 60
    /// steps of 1/60 s can read a hair short of 1; comparisons of elapsed time allow this much.
    /// </summary>
    public const float Tolerance = 1e-5f;
}
