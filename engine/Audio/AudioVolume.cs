namespace Orvel.Engine.Audio;

/// <summary>
/// Volumes run from 0 (silent) to 1 (as recorded): the device plays anything above 1 clipped, as
/// full-scale noise. Every volume a source or a mixer group is given, by code, by its file, from the
/// stored settings or by a slider, is brought into that range, and one that is not a number means the
/// default, 1.
/// </summary>
internal static class AudioVolume
{
    public const float Default = 1f;

    public static float Clamp(float volume) => float.IsNaN(volume) ? Default : Math.Clamp(volume, 0f, 1f);

    /// <summary><paramref name="volume"/> in range; the first one out of range an object is given is logged.</summary>
    public static float Checked(float volume, World world, EngineObject owner, string kind, ref bool warned)
    {
        float clamped = Clamp(volume);
        if (clamped == volume || warned) return clamped;
        warned = true;
        world.Log.Warning(FormattableString.Invariant(
            $"The {kind} '{owner.Name}' was given the volume {volume} (by code, its file or the stored settings); a volume runs from 0 to 1, so it plays at {clamped}."), owner);
        return clamped;
    }
}
