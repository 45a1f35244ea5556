namespace Orvel.Framework.GenericEventSystem;

/// <summary>
/// Adapts a callable of fewer arguments to the event's callable type. It is a listener entry, not a
/// <see cref="BaseAction"/>, and compares only by the user's callable it wraps.
/// </summary>
public abstract class BaseActionConverter<TAction, TInternalAction> : IActionReference<TAction>
    where TAction : Delegate
    where TInternalAction : Delegate
{
    protected TInternalAction m_InternalAction;
    protected TAction m_Action;

    protected BaseActionConverter(TInternalAction? action)
    {
        m_InternalAction = action ?? throw new ArgumentNullException(null,
            $"The internal action of {TypeNames.Full(GetType())} can not be null");
        m_Action = ConvertAction(action);
    }

    public Delegate? InternalAction => m_InternalAction;

    public TAction? Action => m_Action;

    /// <summary>Returns a callable of the event's type that calls <paramref name="action"/> with the leading arguments.</summary>
    protected abstract TAction ConvertAction(TInternalAction action);

    /// <summary>Equal to an entry that adapts a callable of the same arity calling the same method on the same target.</summary>
    public bool Equals(IActionReference<TAction>? other) =>
        other is not null && other.InternalAction is TInternalAction internalAction && Callable.AreEqual(internalAction, m_InternalAction);

    public override bool Equals(object? obj) => obj is IActionReference<TAction> other && Equals(other);

    public override int GetHashCode() => Callable.GetHashCode(m_InternalAction);
}
