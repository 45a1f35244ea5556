using Orvel.Engine;
using Orvel.Framework.Attributes;

namespace Orvel.Framework.GenericEventSystem;

/// <summary>
/// Applies authored wiring rows, each adding an action of one owner to an event of another (named by
/// published name or by index), and undoes them. The concrete registerors choose the moments.
/// </summary>
public abstract class EventRegisteror : Behaviour
{
    public const int RegistersId = 0;

    private const string RegisterFailedMessage =
        "The multiple registeration for MultipleAction \"{0}\" of type {1} with index {2} and MultipleEvent \"{3}\" of type {4} with index {5} was failed by exception.";
    private const string UnregisterFailedMessage =
        "The multiple unregisteration for MultipleAction \"{0}\" of type {1} with index {2} and MultipleEvent \"{3}\" of type {4} with index {5} was failed by exception.";
    private const string ActionIndexMessage =
        "The stored action index {0} is not in the range (0-{1}) of added actions by {2}. The AddActions() code in {3} or the {4} reference in {5} may have changed. Try reselecting the desired action in registeror.";
    private const string EventIndexMessage =
        "The stored event index {0} is not in the range (0-{1}) of added events by {2}. The AddEvents() code in {3} or the {4} reference in {5} may have changed. Try reselecting the desired event in registeror.";

    // Scratch lists shared by every look-up; safe because look-ups never nest. One pair per thread,
    // since each thread may run a world of its own.
    [ThreadStatic] private static List<BaseEvent>? m_EventList;
    [ThreadStatic] private static List<BaseAction>? m_ActionList;
    [ThreadStatic] private static List<string>? m_NameList;

    [Authored] private bool m_IsActive = true;

    [Authored, EditorModifiable(RegistersId)] protected RegisterData[]? m_Registers;

    /// <summary>Adds every row's action to its event, in row order, unless the registeror is inactive.</summary>
    public void RegisterEvents()
    {
        if (!m_IsActive) return;
        ForEachRow(register: true);
    }

    /// <summary>Removes every row's action from its event (every equal entry), also when the registeror is inactive.</summary>
    public void UnregisterEvents() => ForEachRow(register: false);

    private void ForEachRow(bool register)
    {
        if (m_Registers is null || m_Registers.Length == 0) return;
        for (int i = 0; i < m_Registers.Length; i++)
        {
            var row = m_Registers[i];
            if (row.m_Action.IsMissing() || row.m_Event.IsMissing()) continue;
            var handler = Published<IMultipleEventHandler>(row.m_Action!, i, "action");
            var multiEvent = Published<IMultipleEvent>(row.m_Event!, i, "event");
            // Both sides are resolved, so a row with two bad names logs two errors.
            int? actionIndex = ActionIndexOf(handler, row, i);
            int? eventIndex = EventIndexOf(multiEvent, row, i);
            if (actionIndex is not { } action || eventIndex is not { } onEvent) continue;
            if (register) RegisterEvent(handler, action, multiEvent, onEvent);
            else UnregisterEvent(handler, action, multiEvent, onEvent);
        }
    }

    /// <summary>The row's action index: the one it gives, or the position of the name it gives; null when the name does not fit (logged).</summary>
    private int? ActionIndexOf(IMultipleEventHandler handler, in RegisterData row, int rowIndex)
    {
        if (string.IsNullOrEmpty(row.m_ActionName)) return row.m_ActionIndex ?? 0;
        var names = m_NameList ??= [];
        var actions = m_ActionList ??= [];
        names.Clear();
        actions.Clear();
        handler.AddActions(new ActionList(actions, names));
        actions.Clear();
        return Resolved(PublishedNames.Resolve("action", handler, row.m_ActionName, row.m_ActionIndex, names, out var problem), problem, rowIndex);
    }

    /// <summary>The row's event index, as <see cref="ActionIndexOf"/> finds the action's.</summary>
    private int? EventIndexOf(IMultipleEvent multiEvent, in RegisterData row, int rowIndex)
    {
        if (string.IsNullOrEmpty(row.m_EventName)) return row.m_EventIndex ?? 0;
        var names = m_NameList ??= [];
        var events = m_EventList ??= [];
        names.Clear();
        events.Clear();
        multiEvent.AddEvents(new EventList(events, names));
        events.Clear();
        return Resolved(PublishedNames.Resolve("event", multiEvent, row.m_EventName, row.m_EventIndex, names, out var problem), problem, rowIndex);
    }

    private int? Resolved(int index, string? problem, int rowIndex)
    {
        if (problem is null) return index;
        Log.Error($"Row {rowIndex} of the registeror \"{Name}\"{InScene(SceneObject)} is skipped: {problem}.");
        return null;
    }

    /// <summary>The row's owner as the interface it must publish; an owner of another kind is an invalid-cast error.</summary>
    private T Published<T>(EngineObject owner, int row, string role) where T : class =>
        owner as T ?? throw new InvalidCastException(
            $"The {role} owner {owner} in row {row} of the registeror \"{Name}\" does not implement {typeof(T).FullName}.");

    /// <summary>Wires one row; what fails is logged and the next row goes on.</summary>
    protected void RegisterEvent(IMultipleEventHandler multiAction, int actionIndex, IMultipleEvent multiEvent, int eventIndex)
    {
        try
        {
            var action = GetActionReference(multiAction, actionIndex);
            var eventReference = GetEventReference(multiEvent, eventIndex);
            if (action is null || eventReference is null) return;
            eventReference.AddListener(action);
            multiAction.AddOnDestroy(new EventUnregisteror(eventReference, action).OnActionDestroyed);
        }
        catch (Exception exception)
        {
            LogRowFailure(RegisterFailedMessage, exception, multiAction, actionIndex, multiEvent, eventIndex);
        }
    }

    private void UnregisterEvent(IMultipleEventHandler multiAction, int actionIndex, IMultipleEvent multiEvent, int eventIndex)
    {
        try
        {
            var action = GetActionReference(multiAction, actionIndex);
            var eventReference = GetEventReference(multiEvent, eventIndex);
            if (action is null || eventReference is null) return;
            eventReference.RemoveListener(action);
        }
        catch (Exception exception)
        {
            LogRowFailure(UnregisterFailedMessage, exception, multiAction, actionIndex, multiEvent, eventIndex);
        }
    }

    private static void LogRowFailure(string message, Exception exception, IMultipleEventHandler multiAction, int actionIndex, IMultipleEvent multiEvent, int eventIndex)
    {
        Log.Exception(exception, multiAction as EngineObject);
        Log.Error(string.Format(message,
            ObjectName(multiAction), TypeNames.Full(multiAction.GetType()), actionIndex,
            ObjectName(multiEvent), TypeNames.Full(multiEvent.GetType()), eventIndex));
    }

    // The shared list is cleared before each look-up, not after: the entry is taken out before the next one.
    private BaseAction? GetActionReference(IMultipleEventHandler multiAction, int actionIndex)
    {
        var list = m_ActionList ??= [];
        list.Clear();
        multiAction.AddActions(new ActionList(list));
        if (actionIndex >= 0 && actionIndex < list.Count) return list[actionIndex];
        Log.Error(string.Format(ActionIndexMessage, actionIndex, list.Count - 1, ObjectName(multiAction),
            TypeNames.Full(multiAction.GetType()), typeof(IMultipleEventHandler).FullName, Name));
        return null;
    }

    private BaseEvent? GetEventReference(IMultipleEvent multiEvent, int eventIndex)
    {
        var list = m_EventList ??= [];
        list.Clear();
        multiEvent.AddEvents(new EventList(list));
        if (eventIndex >= 0 && eventIndex < list.Count) return list[eventIndex];
        Log.Error(string.Format(EventIndexMessage, eventIndex, list.Count - 1, ObjectName(multiEvent),
            TypeNames.Full(multiEvent.GetType()), typeof(IMultipleEvent).FullName, Name));
        return null;
    }

    /// <summary>Where a row's owner is, for messages: the scene's name, which is also its file's.</summary>
    internal static string InScene(SceneObject holder) => holder.Scene is { } scene ? $" in the scene \"{scene.Name}\"" : "";

    private static string ObjectName(object owner) => owner is EngineObject engineObject ? engineObject.Name : owner.ToString() ?? "";
}
