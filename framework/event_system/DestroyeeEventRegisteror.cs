namespace Orvel.Framework.GenericEventSystem;

/// <summary>Registers its rows at creation and unregisters them when destroyed.</summary>
public class DestroyeeEventRegisteror : EventRegisteror
{
    protected override void WhenCreated() => RegisterEvents();

    protected override void WhenDestroyed() => UnregisterEvents();
}
