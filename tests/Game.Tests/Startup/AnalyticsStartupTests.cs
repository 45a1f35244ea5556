/*
 * Checks how the analytics components start, against a World whose log is kept in memory. Scene
 * objects are built without naming a world, yet their effects are read back from the one made in
 * the constructor, so that world has to exist first. The Flurry tests call Initialize themselves,
 * while the Facebook tests only add the component and then read the service's counters or the log.
 */
using Orvel.Engine;
using Orvel.Kestrip.Analytics;
using Orvel.Kestrip.GameInitializing;

namespace Orvel.Kestrip.Tests.Startup;

public sealed class AnalyticsStartupTests : IDisposable
{
    private const string Key = "K3STR1PT35TK3Y000042";

    private readonly MemoryLogSink _log = new();
    private readonly World _world;

    public AnalyticsStartupTests() => _world = new World(new WorldOptions { LogSinks = [_log] });

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Flurry_starts_with_its_four_settings_and_the_key_from_the_settings_which_is_never_logged()
    {
        // The service is registered before Initialize runs, because the start is counted and its
        // settings are recorded on this instance.
        _world.AddService(new FlurryAnalytics(Key));
        var initializer = new SceneObject("Initializers").AddComponent<FlurryInitializer>();

        initializer.Initialize();

        var flurry = _world.GetService<FlurryAnalytics>();
        Assert.Equal(1, flurry.StartCount);
        Assert.Equal(new FlurryConfiguration(CrashReporting: true, LogEnabled: true, FlurryLogLevel.Verbose, Messaging: true), flurry.Configuration);
        Assert.Equal(
            ["Flurry analytics (stand-in, nothing is sent) started with crash reporting on, logging on, log level Verbose, messaging on; an application key is set."],
            _log.Messages(LogLevel.Info));
        // This searches the entries of every level, not just the Info message compared above.
        Assert.DoesNotContain(_log.Entries, e => e.ToString().Contains(Key));
    }

    [Fact]
    public void Without_a_key_Flurry_says_so_once_and_carries_on()
    {
        // A key made only of spaces counts as no key.
        _world.AddService(new FlurryAnalytics(applicationKey: "  "));
        var initializer = new SceneObject("Initializers").AddComponent<FlurryInitializer>();

        initializer.Initialize();
        // The second call separates the two rules: the start count rises to 2, while the message
        // about the missing key stays single.
        initializer.Initialize();

        Assert.Equal(2, _world.GetService<FlurryAnalytics>().StartCount);
        var missing = $"No Flurry application key is set ({FlurryAnalytics.ApplicationKeyVariable}); analytics start-up is recorded in the log only.";
        Assert.Single(_log.Messages(LogLevel.Info), m => m == missing);
        Assert.Empty(_log.Messages(LogLevel.Warning));
        Assert.Empty(_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Facebook_is_initialized_when_the_component_is_created_and_the_completion_records_an_activation()
    {
        // Adding the component is enough: both counters already stand at 1 when it returns,
        // without a frame being run.
        new SceneObject("Facebook").AddComponent<FacebookInitializer>();

        var facebook = _world.GetService<FacebookService>();
        Assert.Equal(1, facebook.InitializationCount);
        Assert.Equal(1, facebook.ActivationCount);
    }

    [Fact]
    public void An_already_initialized_Facebook_service_only_records_one_activation()
    {
        new SceneObject("First scene").AddComponent<FacebookInitializer>();

        // The service belongs to the world and outlasts the first component, so this one finds it
        // initialized and adds only an activation.
        new SceneObject("Next scene").AddComponent<FacebookInitializer>();

        var facebook = _world.GetService<FacebookService>();
        Assert.Equal(1, facebook.InitializationCount);
        Assert.Equal(2, facebook.ActivationCount);
    }

    [Fact]
    public void A_failed_Facebook_initialization_is_logged_plainly_and_start_up_goes_on()
    {
        // The failure has to be arranged before the component is added, since adding it
        // initializes at once.
        _world.GetService<FacebookService>().InitializationSucceeds = false;

        new SceneObject("Facebook").AddComponent<FacebookInitializer>();

        Assert.Contains("Failed to Initialize the Facebook SDK", _log.Messages(LogLevel.Info));
        Assert.Empty(_log.Messages(LogLevel.Error));
        Assert.Equal(0, _world.GetService<FacebookService>().ActivationCount);
    }

    [Fact]
    public void When_Facebook_hides_the_game_time_stops_and_when_it_shows_it_again_time_runs_at_normal_speed()
    {
        new SceneObject("Facebook").AddComponent<FacebookInitializer>();
        var facebook = _world.GetService<FacebookService>();
        // Starting from 0.5 shows that the return sets the speed to 1 and does not bring back the
        // earlier scale.
        _world.Clock.TimeScale = 0.5f;

        facebook.SetGameShown(false);
        Assert.Equal(0f, _world.Clock.TimeScale);

        facebook.SetGameShown(true);
        Assert.Equal(1f, _world.Clock.TimeScale);
    }
}
