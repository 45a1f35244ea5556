using Orvel.Engine;

namespace Orvel.Kestrip.Analytics;

/// <summary>
/// Stand-in for the Flurry analytics service: it records in the log what it is asked to do and
/// sends nothing anywhere. The application key is a setting of the installation, read from the
/// environment variable <see cref="ApplicationKeyVariable"/> when the service is made; it is never
/// logged, only whether one is set.
/// </summary>
public sealed class FlurryAnalytics : WorldService
{
    public const string ApplicationKeyVariable = "KESTRIP_FLURRY_API_KEY";

    private bool _missingKeyReported;

    /// <summary>Reads the application key from the environment.</summary>
    public FlurryAnalytics() : this(Environment.GetEnvironmentVariable(ApplicationKeyVariable)) { }

    /// <summary>Uses the given application key (a host's own setting, or a test's).</summary>
    public FlurryAnalytics(string? applicationKey)
    {
        ApplicationKey = string.IsNullOrWhiteSpace(applicationKey) ? null : applicationKey.Trim();
    }

    /// <summary>The application key from the installation's settings; null when none is set.</summary>
    public string? ApplicationKey { get; }

    /// <summary>How many times the service was started.</summary>
    public int StartCount { get; private set; }

    /// <summary>The configuration of the last start.</summary>
    public FlurryConfiguration? Configuration { get; private set; }

    /// <summary>A builder of the start-up configuration; its <see cref="FlurryConfigurationBuilder.Build"/> starts the service.</summary>
    public FlurryConfigurationBuilder CreateConfiguration() => new(this);

    internal void Start(FlurryConfiguration configuration, string? applicationKey)
    {
        StartCount++;
        Configuration = configuration;
        bool hasKey = !string.IsNullOrWhiteSpace(applicationKey);
        World.Log.Info($"Flurry analytics (stand-in, nothing is sent) started with crash reporting {OnOff(configuration.CrashReporting)}, " +
                       $"logging {OnOff(configuration.LogEnabled)}, log level {configuration.LogLevel}, messaging {OnOff(configuration.Messaging)}; " +
                       (hasKey ? "an application key is set." : "no application key is set."));
        if (hasKey || _missingKeyReported) return;
        _missingKeyReported = true;
        World.Log.Info($"No Flurry application key is set ({ApplicationKeyVariable}); analytics start-up is recorded in the log only.");
    }

    private static string OnOff(bool value) => value ? "on" : "off";
}
