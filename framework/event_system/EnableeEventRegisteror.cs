namespace Orvel.Framework.GenericEventSystem;

/// <summary>Registers its rows each time it is enabled and unregisters them each time it is disabled.</summary>
public class EnableeEventRegisteror : EventRegisteror
{
    protected override void WhenEnabled() => RegisterEvents();

    protected override void WhenDisabled() => UnregisterEvents();
}
