using Orvel.Kestrip.Analytics;

namespace Orvel.Kestrip.GameInitializing;

/// <summary>Starts the Flurry analytics service with crash reporting, verbose logging and messaging.</summary>
public sealed class FlurryInitializer : GameInitializer
{
    /// <summary>The application key is a setting of the installation, never a constant in the code.</summary>
    private string? ApiKey => World.GetService<FlurryAnalytics>().ApplicationKey;

    public override void Initialize()
    {
        World.GetService<FlurryAnalytics>().CreateConfiguration()
            .WithCrashReporting(true)
            .WithLogEnabled(true)
            .WithLogLevel(FlurryLogLevel.Verbose)
            .WithMessaging(true)
            .Build(ApiKey);
    }
}
