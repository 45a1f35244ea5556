using Orvel.Engine;

namespace Orvel.Framework.GenericEventSystem;

/// <summary>
/// Owns the listener list of one event type: adds, removes and invokes entries, and logs what a
/// listener throws. Listeners run from the most recently added to the first added.
/// </summary>
/// <remarks>
/// Invocation walks the list in place, with no copy, reading its length once: a listener that removes
/// itself does not disturb the others, a listener added during a call is not called in it, removing a
/// lower entry makes the walk call the entry it has just called again, and removals that leave the next
/// position past the end fail with an out-of-range error. Listeners of the state machine rely on this.
/// </remarks>
public abstract class BaseCustomEvent<TAction, TArgs> : BaseEvent
    where TAction : Delegate
    where TArgs : struct
{
    private const string ExceptionMessage =
        "Exception was caught by generic event system while invoking event. Event type: {0}, Problematic action: method `{1}` of `{2}` with {3}.\n===Exception: {4}";

    private List<IActionReference<TAction>>? m_ActionList;

    /// <summary>A new action of this event's type wrapping <paramref name="action"/>.</summary>
    protected abstract BaseCustomAction<TAction> GetCustomAction(TAction? action);

    /// <summary>Calls one entry with the argument record.</summary>
    protected abstract void InvokeEvent(IActionReference<TAction> actionReference, in TArgs args);

    public override void AddListener(BaseAction baseAction)
    {
        ArgumentNullException.ThrowIfNull(baseAction);
        baseAction.AddToEvent(this);
    }

    public override void RemoveListener(BaseAction baseAction)
    {
        ArgumentNullException.ThrowIfNull(baseAction);
        baseAction.RemoveFromEvent(this);
    }

    public override void RemoveAllListeners() => m_ActionList?.Clear();

    /// <summary>How many entries the listener list holds.</summary>
    public int ListenerCount => m_ActionList?.Count ?? 0;

    /// <summary>Appends the action itself as an entry.</summary>
    public void AddListener(BaseCustomAction<TAction> customAction) => AddListener((IActionReference<TAction>)customAction);

    /// <summary>Removes every entry equal to the action.</summary>
    public void RemoveListener(BaseCustomAction<TAction> customAction) => RemoveListener((IActionReference<TAction>)customAction);

    public void AddListener(TAction? action) => AddListener(GetCustomAction(action));

    public void RemoveListener(TAction? action) => RemoveListener(GetCustomAction(action));

    /// <summary>Appends an entry; the same callable may stand in the list more than once.</summary>
    protected void AddListener(IActionReference<TAction> actionReference)
    {
        ArgumentNullException.ThrowIfNull(actionReference);
        m_ActionList ??= new List<IActionReference<TAction>>(SystemSettings.InitialEventSize);
        m_ActionList.Add(actionReference);
    }

    /// <summary>Removes every entry that equals the probe, asking each stored entry, from the last to the first.</summary>
    protected void RemoveListener(IActionReference<TAction> actionReference)
    {
        if (m_ActionList is null) return;
        for (int i = m_ActionList.Count - 1; i >= 0; i--)
            if (m_ActionList[i].Equals(actionReference)) m_ActionList.RemoveAt(i);
    }

    /// <summary>The equal-arity add: a new wrapper of this event's type around the action's callable.</summary>
    protected void AddCorrespondingCustomAction(BaseAction baseAction) =>
        AddListener(GetCustomAction(ViewForAdd<TAction>(baseAction)));

    protected void RemoveCorrespondingCustomAction(BaseAction baseAction) =>
        RemoveListener(GetCustomAction(ViewForRemove<TAction>(baseAction)));

    /// <summary>
    /// The action's callable seen as <typeparamref name="TView"/>; an empty callable views as empty. Class
    /// parameters may be bases of the event's (delegate variance); value types must match exactly.
    /// </summary>
    private protected TView? ViewForAdd<TView>(BaseAction baseAction) where TView : Delegate => baseAction.RawAction switch
    {
        null => null,
        TView view => view,
        _ => throw new ActionNotSupportedException(GetActionUnsupportedAddMessage(baseAction)),
    };

    private protected TView? ViewForRemove<TView>(BaseAction baseAction) where TView : Delegate => baseAction.RawAction switch
    {
        null => null,
        TView view => view,
        _ => throw new ActionNotSupportedException(GetActionUnsupportedRemoveMessage(baseAction)),
    };

    /// <summary>Calls the listeners, newest first, in place (see the remarks on the class for re-entrancy).</summary>
    protected void InvokeEvents(in TArgs args)
    {
        var list = m_ActionList;
        if (list is null) return;
        int count = list.Count;
        // InvokeEvent skips an entry whose callable is empty; testing that here as well would only cost time.
        for (int i = count - 1; i >= 0; i--) InvokeEvent(list[i], args);
    }

    protected void LogException(Exception exception, IActionReference<TAction> actionReference) =>
        LogException(exception, actionReference, argumentText: null);

    protected void LogException<T>(Exception exception, IActionReference<TAction> actionReference, T value) =>
        LogException(exception, actionReference, Text(value));

    protected void LogException<T1, T2>(Exception exception, IActionReference<TAction> actionReference, T1 value1, T2 value2) =>
        LogException(exception, actionReference, string.Format("{0}, {1}", Text(value1), Text(value2)));

    protected void LogException<T1, T2, T3>(Exception exception, IActionReference<TAction> actionReference, T1 value1, T2 value2, T3 value3) =>
        LogException(exception, actionReference, string.Format("{0}, {1}, {2}", Text(value1), Text(value2), Text(value3)));

    protected void LogException<T1, T2, T3, T4>(Exception exception, IActionReference<TAction> actionReference, T1 value1, T2 value2, T3 value3, T4 value4) =>
        LogException(exception, actionReference, string.Format("{0}, {1}, {2}, {3}", Text(value1), Text(value2), Text(value3), Text(value4)));

    protected void LogException<T1, T2, T3, T4, T5>(Exception exception, IActionReference<TAction> actionReference, T1 value1, T2 value2, T3 value3, T4 value4, T5 value5) =>
        LogException(exception, actionReference, string.Format("{0}, {1}, {2}, {3}, {4}", Text(value1), Text(value2), Text(value3), Text(value4), Text(value5)));

    protected void LogException<T1, T2, T3, T4, T5, T6>(Exception exception, IActionReference<TAction> actionReference, T1 value1, T2 value2, T3 value3, T4 value4, T5 value5, T6 value6) =>
        LogException(exception, actionReference, string.Format("{0}, {1}, {2}, {3}, {4}, {5}", Text(value1), Text(value2), Text(value3), Text(value4), Text(value5), Text(value6)));

    private void LogException(Exception exception, IActionReference<TAction> actionReference, string? argumentText)
    {
        // For a converter, report the user's own callable rather than the adapter made around it.
        Delegate? callable = actionReference.InternalAction ?? actionReference.Action;
        var target = callable?.Target;
        var message = string.Format(ExceptionMessage,
            typeof(TAction).Name,
            Callable.MethodName(callable),
            target?.ToString() ?? "(no target)",
            argumentText is null ? "no event arguments" : "event arguments {" + argumentText + "}",
            exception);
        if (target is EngineObject context && !context.IsDestroyed) Log.Error(message, context);
        else Log.Error(message);
    }

    private static string Text<T>(T value) => value?.ToString() ?? "null";
}
