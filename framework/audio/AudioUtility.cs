using Orvel.Engine;
using Orvel.Engine.Audio;

namespace Orvel.Framework.Audio;

public static class AudioUtility
{
    /// <summary>
    /// A stepped routine that lowers the source's volume linearly from where it is towards 0 over
    /// <paramref name="duration"/> seconds of game time, one step a frame (the first at once). It does not
    /// write 0 at the end: the last volume is that of the last frame before the time was up. It ends early
    /// when the source goes away.
    /// </summary>
    public static IEnumerator<Wait> MuteSmoothly(AudioSource source, float duration)
    {
        ArgumentNullException.ThrowIfNull(source);
        var clock = source.World.Clock;
        double start = clock.GameTime;
        float startVolume = source.Volume;
        while (source.Exists())
        {
            float elapsed = (float)(clock.GameTime - start);
            if (elapsed >= duration) yield break;
            source.Volume = startVolume * (1f - elapsed / duration);
            yield return Wait.NextFrame;
        }
    }
}
