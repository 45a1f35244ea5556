using Orvel.Engine;
using Orvel.Framework.Attributes;

namespace Orvel.Framework.GenericEventSystem;

/// <summary>One authored wiring row: the action at an index of its owner is added to the event at an index of its owner.</summary>
public record struct RegisterData
{
    // Field numbers for the authoring tools.
    public const int ActionId = 0;
    public const int EventId = 1;
    public const int ActionIndexId = 2;
    public const int EventIndexId = 3;

    /// <summary>The action owner; must implement <see cref="IMultipleEventHandler"/>.</summary>
    [Authored, EditorModifiable(ActionId), TypeRestrictor(typeof(IMultipleEventHandler))] public EngineObject? m_Action;

    [Authored, EditorModifiable(ActionIndexId)] public int m_ActionIndex;

    /// <summary>The event owner; must implement <see cref="IMultipleEvent"/>.</summary>
    [Authored, EditorModifiable(EventId), TypeRestrictor(typeof(IMultipleEvent))] public EngineObject? m_Event;

    [Authored, EditorModifiable(EventIndexId)] public int m_EventIndex;

    public RegisterData(EngineObject? action, int actionIndex, EngineObject? eventOwner, int eventIndex)
    {
        m_Action = action;
        m_ActionIndex = actionIndex;
        m_Event = eventOwner;
        m_EventIndex = eventIndex;
    }
}
