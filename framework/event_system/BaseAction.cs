namespace Orvel.Framework.GenericEventSystem;

/// <summary>An action (a callable wrapped as a listener) seen without its argument types.</summary>
public abstract class BaseAction
{
    /// <summary>The wrapped callable as an untyped value; null when it is empty.</summary>
    public abstract Delegate? RawAction { get; }

    /// <summary>The action's argument types in order; null for the zero-argument action.</summary>
    public abstract IReadOnlyList<Type>? ArgTypes { get; }

    /// <summary>The name of the method the callable calls.</summary>
    public abstract string ActionName { get; }

    /// <summary>Adds this action to the event through the event's hook for this action's arity.</summary>
    public abstract void AddToEvent(BaseEvent baseEvent);

    /// <summary>Removes this action from the event through the event's hook for this action's arity.</summary>
    public abstract void RemoveFromEvent(BaseEvent baseEvent);
}
