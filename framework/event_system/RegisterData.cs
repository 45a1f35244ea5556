using Orvel.Engine;
using Orvel.Framework.Attributes;

namespace Orvel.Framework.GenericEventSystem;

/// <summary>
/// One authored wiring row: an action of one owner is added to an event of another. Each side names
/// its entry by its published name (<see cref="m_ActionName"/>, <see cref="m_EventName"/>), by its
/// index in the owner's list, or by both, which must then name the same entry; a side with neither
/// means index 0.
/// </summary>
public record struct RegisterData
{
    // Field numbers for the authoring tools.
    public const int ActionId = 0;
    public const int EventId = 1;
    public const int ActionIndexId = 2;
    public const int EventIndexId = 3;
    public const int ActionNameId = 4;
    public const int EventNameId = 5;

    /// <summary>The action owner; must implement <see cref="IMultipleEventHandler"/>.</summary>
    [Authored, EditorModifiable(ActionId), TypeRestrictor(typeof(IMultipleEventHandler))] public EngineObject? m_Action;

    [Authored, EditorModifiable(ActionIndexId)] public int? m_ActionIndex;

    /// <summary>The event owner; must implement <see cref="IMultipleEvent"/>.</summary>
    [Authored, EditorModifiable(EventId), TypeRestrictor(typeof(IMultipleEvent))] public EngineObject? m_Event;

    [Authored, EditorModifiable(EventIndexId)] public int? m_EventIndex;

    /// <summary>The action's published name (<c>Restart</c>).</summary>
    [Authored, EditorModifiable(ActionNameId)] public string? m_ActionName;

    /// <summary>The event's published name (<c>OnClick</c>).</summary>
    [Authored, EditorModifiable(EventNameId)] public string? m_EventName;

    public RegisterData(EngineObject? action, int actionIndex, EngineObject? eventOwner, int eventIndex)
    {
        m_Action = action;
        m_ActionIndex = actionIndex;
        m_Event = eventOwner;
        m_EventIndex = eventIndex;
    }

    /// <summary>A row that names the action and the event by their published names.</summary>
    public RegisterData(EngineObject? action, string actionName, EngineObject? eventOwner, string eventName)
    {
        m_Action = action;
        m_ActionName = actionName;
        m_Event = eventOwner;
        m_EventName = eventName;
    }
}
