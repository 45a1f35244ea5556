namespace Orvel.Kestrip.Analytics;

/// <summary>How much the Flurry analytics service writes to its own log.</summary>
public enum FlurryLogLevel
{
    Verbose,
    Debug,
    Info,
    Warning,
    Error,
    Assert,
}
