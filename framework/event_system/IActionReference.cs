namespace Orvel.Framework.GenericEventSystem;

/// <summary>The user's own callable of a listener entry that adapts it; empty for entries that do not adapt.</summary>
public interface IInternalActionReference
{
    Delegate? InternalAction { get; }
}

/// <summary>One entry of a listener list: a callable of the event's type, compared by the callable it finally calls.</summary>
public interface IActionReference<TAction> : IInternalActionReference, IEquatable<IActionReference<TAction>>
    where TAction : Delegate
{
    TAction? Action { get; }
}
