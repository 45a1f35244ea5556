namespace Orvel.Framework.Timers;

/// <summary>Snaps elapsed time down to whole steps.</summary>
public static class TimeSnapper
{
    /// <summary>
    /// Snaps <paramref name="elapsedTime"/> down to a multiple of <paramref name="snap"/>; when that
    /// differs from <paramref name="prevSnappedTime"/>, stores it there and returns true.
    /// </summary>
    public static bool SnapTime(float elapsedTime, float snap, ref float prevSnappedTime)
    {
        float snapped = elapsedTime - elapsedTime % snap;
        if (!(MathF.Abs(snapped - prevSnappedTime) > float.Epsilon)) return false;
        prevSnappedTime = snapped;
        return true;
    }
}
