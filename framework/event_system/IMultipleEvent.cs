namespace Orvel.Framework.GenericEventSystem;

/// <summary>A component that publishes its events for wiring, named by their position in <see cref="AddEvents"/>.</summary>
public interface IMultipleEvent
{
    /// <summary>Appends the owner's events, always the same ones in the same order; it must do nothing else.</summary>
    void AddEvents(EventList list);
}
