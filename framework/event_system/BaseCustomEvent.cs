using System.Runtime.CompilerServices;
using Orvel.Engine;

namespace Orvel.Framework.GenericEventSystem;

/// <summary>
/// Owns the listener list of one event type: adds, removes and invokes entries, and logs what a
/// listener throws. Listeners run from the most recently added to the first added.
/// </summary>
/// <remarks>
/// Invocation walks the list in place, with no copy, reading its length once. Listeners may change the
/// list during a call: an entry removed before the walk reaches it is not called, every other entry is
/// called once, and an entry added during a call is not called in it. Removal during a walk leaves an
/// empty slot that the walk skips; the outermost walk closes the gaps when it ends. The state machine
/// relies on this: a completion removes the listeners of its state, and a stopped machine's listeners
/// must not run any more.
/// </remarks>
public abstract class BaseCustomEvent<TAction, TArgs> : BaseEvent
    where TAction : Delegate
    where TArgs : struct
{
    private const string ExceptionMessage =
        "Exception was caught by generic event system while invoking event. Event type: {0}, Problematic action: method `{1}` of `{2}` with {3}.\n===Exception: {4}";

    // The listener list: each entry beside its callable, so a walk calls delegates straight from one
    // array with no interface call per listener. It stays empty until the first listener is added.
    private Slot[]? m_ActionList;
    private int m_Count;

    // Walks in progress (a listener may raise the event again) and the slots emptied meanwhile.
    private int m_Walks;
    private int m_Gaps;

    private struct Slot
    {
        public IActionReference<TAction>? Entry;
        public TAction? Action;
    }

    /// <summary>How an event of one arity calls a callable with its argument record (a struct, so each walk is specialised).</summary>
    protected interface IListenerCall
    {
        static abstract void Call(TAction action, in TArgs args);
    }

    /// <summary>A new action of this event's type wrapping <paramref name="action"/>.</summary>
    protected abstract BaseCustomAction<TAction> GetCustomAction(TAction? action);

    /// <summary>Logs what a listener threw, with the argument values of the call (the overload of this event's arity).</summary>
    protected abstract void LogException(Exception exception, IActionReference<TAction> actionReference, in TArgs args);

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

    public override void RemoveAllListeners()
    {
        if (m_ActionList is null) return;
        Array.Clear(m_ActionList, 0, m_Count);
        if (m_Walks > 0) m_Gaps = m_Count;
        else m_Count = 0;
    }

    /// <summary>How many entries the listener list holds.</summary>
    public int ListenerCount => m_Count - m_Gaps;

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
        var slots = m_ActionList ??= new Slot[SystemSettings.InitialEventSize];
        if (m_Count == slots.Length)
        {
            // A walk in progress reads the field at each position, so it goes on in the new array.
            Array.Resize(ref slots, slots.Length * 2);
            m_ActionList = slots;
        }
        slots[m_Count++] = new Slot { Entry = actionReference, Action = actionReference.Action };
    }

    /// <summary>Removes every entry that equals the probe, asking each stored entry, from the last to the first.</summary>
    protected void RemoveListener(IActionReference<TAction> actionReference)
    {
        var slots = m_ActionList;
        if (slots is null) return;
        for (int i = m_Count - 1; i >= 0; i--)
        {
            if (slots[i].Entry is not { } entry || !entry.Equals(actionReference)) continue;
            if (m_Walks > 0)
            {
                // A walk in progress keeps its positions: the slot stays, empty, until the walks end.
                slots[i] = default;
                m_Gaps++;
                continue;
            }
            m_Count--;
            Array.Copy(slots, i + 1, slots, i, m_Count - i);
            slots[m_Count] = default;
        }
    }

    /// <summary>Closes the slots emptied during the walks, keeping the entries' order.</summary>
    private void CloseGaps()
    {
        var slots = m_ActionList!;
        int kept = 0;
        for (int i = 0; i < m_Count; i++)
            if (slots[i].Entry is not null) slots[kept++] = slots[i];
        Array.Clear(slots, kept, m_Count - kept);
        m_Count = kept;
        m_Gaps = 0;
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

    /// <summary>
    /// Calls the listeners, newest first, in place (see the remarks on the class for changes during a
    /// call). One guarded region covers the whole walk: when a listener throws and catching is on, the
    /// exception is logged and the walk resumes at the next position.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    protected void InvokeEvents<TCall>(in TArgs args) where TCall : struct, IListenerCall
    {
        if (m_ActionList is null) return;
        m_Walks++;
        try
        {
            Walk<TCall>(in args);
        }
        finally
        {
            if (--m_Walks == 0 && m_Gaps > 0) CloseGaps();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Walk<TCall>(in TArgs args) where TCall : struct, IListenerCall
    {
        // The handler reads only what the walk stores (never loads back), so the loop keeps its
        // position and entry in registers. Slots are never moved while a walk runs, so every position
        // below the length read at the start stays inside the list.
        int resume = m_Count - 1;
        IActionReference<TAction>? entry = null;
        while (resume >= 0)
        {
            try
            {
                for (int i = resume; i >= 0; i--)
                {
                    resume = i;
                    ref var slot = ref m_ActionList![i];
                    entry = slot.Entry;
                    if (slot.Action is { } action) TCall.Call(action, in args);
                }
                return;
            }
            catch (Exception exception) when (SystemSettings.CatchExceptions)
            {
                LogException(exception, entry!, in args);
                resume--;
            }
        }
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

    private static void LogException(Exception exception, IActionReference<TAction> actionReference, string? argumentText)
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
