using Orvel.Engine;

namespace Orvel.Kestrip.Analytics;

/// <summary>
/// Stand-in for the Facebook service: initialization with its two callbacks, the is-initialized
/// query and app activation. It records in the log what it is asked and sends nothing anywhere.
/// Initialization completes inside the call, so its completion callback runs before it returns.
/// </summary>
public sealed class FacebookService : WorldService
{
    private Action<bool>? _hideGame;

    public bool IsInitialized { get; private set; }

    /// <summary>Whether initialization succeeds; hosts and tests may turn it off to see the failure path.</summary>
    public bool InitializationSucceeds { get; set; } = true;

    public int InitializationCount { get; private set; }

    public int ActivationCount { get; private set; }

    /// <summary>Initializes the service, then calls <paramref name="onInitialized"/>; <paramref name="onHideGame"/> is called when the service hides (false) or shows (true) the game.</summary>
    public void Initialize(Action onInitialized, Action<bool> onHideGame, string? authorizationResponse = null)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        ArgumentNullException.ThrowIfNull(onHideGame);
        InitializationCount++;
        _hideGame = onHideGame;
        IsInitialized = InitializationSucceeds;
        World.Log.Info(IsInitialized
            ? "Facebook (stand-in, nothing is sent) initialized."
            : "Facebook (stand-in) initialization did not succeed.");
        onInitialized();
    }

    /// <summary>Records that the app was activated.</summary>
    public void ActivateApp()
    {
        ActivationCount++;
        World.Log.Info("Facebook (stand-in, nothing is sent) app activation recorded.");
    }

    /// <summary>What the service does when its own overlay covers (false) or uncovers (true) the game.</summary>
    public void SetGameShown(bool isGameShown) => _hideGame?.Invoke(isGameShown);
}
