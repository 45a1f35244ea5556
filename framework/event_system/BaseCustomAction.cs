namespace Orvel.Framework.GenericEventSystem;

/// <summary>An action wrapping a callable of exactly the event's type; equal to any entry whose callable is the same method on the same target.</summary>
public abstract class BaseCustomAction<TAction> : BaseAction, IActionReference<TAction>
    where TAction : Delegate
{
    protected TAction? m_Action;

    /// <summary>Wraps <paramref name="action"/> as it is; an empty callable is allowed.</summary>
    protected BaseCustomAction(TAction? action)
    {
        m_Action = action;
    }

    public override Delegate? RawAction => m_Action;

    public TAction? Action => m_Action;

    public Delegate? InternalAction => null;

    public override string ActionName => Callable.MethodName(m_Action);

    public bool Equals(IActionReference<TAction>? other) => other is not null && Callable.AreEqual(other.Action, m_Action);

    public override bool Equals(object? obj) => obj is IActionReference<TAction> other && Equals(other);

    public override int GetHashCode() => Callable.GetHashCode(m_Action);
}
