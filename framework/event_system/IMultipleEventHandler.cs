using System.Diagnostics.CodeAnalysis;

namespace Orvel.Framework.GenericEventSystem;

/// <summary>
/// A component that publishes its operations as actions for wiring, named by their position in
/// <see cref="AddActions"/>. When it goes away it calls its stored on-destroy callbacks with itself, so
/// that the registrations made on its actions remove their listeners.
/// </summary>
[SuppressMessage("Naming", "CA1711", Justification = "It handles events with the actions it publishes; the name pairs it with IMultipleEvent.")]
public interface IMultipleEventHandler
{
    /// <summary>Appends one action per published operation, always in the same order; it must do nothing else.</summary>
    void AddActions(ActionList list);

    void AddOnDestroy(Action<IMultipleEventHandler> callback);

    void RemoveOnDestroy(Action<IMultipleEventHandler> callback);
}
