namespace Orvel.Framework.GenericEventSystem;

/// <summary>Registers its rows at creation and never unregisters them; the on-destroy protocol removes them.</summary>
public class AwakeeEventRegisteror : EventRegisteror
{
    protected override void WhenCreated() => RegisterEvents();
}
