using Orvel.Engine;
using Orvel.Kestrip.Analytics;

/// <summary>Starts the Facebook service when created, or records an app activation when it is already started.</summary>
public sealed class FacebookInitializer : Behaviour
{
    protected override void WhenCreated()
    {
        var facebook = World.GetService<FacebookService>();
        if (facebook.IsInitialized)
        {
            facebook.ActivateApp();
            return;
        }
        facebook.Initialize(InitCallback, OnHideGame);
    }

    public void InitCallback()
    {
        var facebook = World.GetService<FacebookService>();
        if (facebook.IsInitialized) facebook.ActivateApp();
        else World.Log.Info("Failed to Initialize the Facebook SDK");
    }

    /// <summary>The service covers the game (false) or uncovers it (true): game time stops or runs at normal speed.</summary>
    public void OnHideGame(bool isGameShown) => World.Clock.TimeScale = isGameShown ? 1f : 0f;
}
