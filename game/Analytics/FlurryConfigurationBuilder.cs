/*
 * Gathers start-up settings through chained calls and passes them to the service it was made with,
 * which sees none of them until Build packs them into a new record.
 */
namespace Orvel.Kestrip.Analytics;

/// <summary>Collects the Flurry start-up settings; <see cref="Build"/> starts the service with an application key.</summary>
public sealed class FlurryConfigurationBuilder
{
    private readonly FlurryAnalytics _service;
    private bool _crashReporting;
    private bool _logEnabled;
    /// <summary>
    /// Set explicitly because the enum's zero value is Verbose; the switches default to false, so a
    /// bare Build starts with them off at Warning.
    /// </summary>
    private FlurryLogLevel _logLevel = FlurryLogLevel.Warning;
    private bool _messaging;

    internal FlurryConfigurationBuilder(FlurryAnalytics service) => _service = service;

    /// <summary>
    /// Returns this same builder, not a copy, so calls chain and a repeated call overwrites the
    /// earlier value.
    /// </summary>
    public FlurryConfigurationBuilder WithCrashReporting(bool enabled)
    {
        _crashReporting = enabled;
        return this;
    }

    public FlurryConfigurationBuilder WithLogEnabled(bool enabled)
    {
        _logEnabled = enabled;
        return this;
    }

    public FlurryConfigurationBuilder WithLogLevel(FlurryLogLevel level)
    {
        _logLevel = level;
        return this;
    }

    public FlurryConfigurationBuilder WithMessaging(bool enabled)
    {
        _messaging = enabled;
        return this;
    }

    /// <summary>Starts the service with these settings and <paramref name="applicationKey"/>.</summary>
    public void Build(string? applicationKey) =>
        _service.Start(new FlurryConfiguration(_crashReporting, _logEnabled, _logLevel, _messaging), applicationKey);
}
