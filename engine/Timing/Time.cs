/*
 * Forwards static reads, and writes of the time scale, to the current world's clock, keeping no
 * state here.
 */
namespace Orvel.Engine;

/// <summary>Shortcuts to the running world's <see cref="Clock"/>.</summary>
public static class Time
{
    /// <summary>
    /// Looked up on every access, so values follow World.Current.
    /// </summary>
    private static Clock Clock => World.Current.Clock;

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    public static double GameTime => Clock.GameTime;
    public static double RealTime => Clock.RealTime;
    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        // A negative or NaN scale throws ArgumentOutOfRangeException.
        set => Clock.TimeScale = value;
    }
}
