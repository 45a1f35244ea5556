namespace Orvel.Kestrip.Analytics;

/// <summary>The start-up settings of the Flurry analytics service.</summary>
public sealed record FlurryConfiguration(bool CrashReporting, bool LogEnabled, FlurryLogLevel LogLevel, bool Messaging);
