using Orvel.Engine;
using Orvel.Framework.Attributes;

namespace Orvel.Framework.GenericEventSystem;

/// <summary>
/// Names one event in authored data: its owner and the event's published name, its index in the
/// owner's events, or both naming the same event (neither means index 0).
/// </summary>
public record struct EventRegisterData
{
    /// <summary>The event owner; must implement <see cref="IMultipleEvent"/>.</summary>
    [Authored, TypeRestrictor(typeof(IMultipleEvent))] public EngineObject? m_Event;

    [Authored] public int? m_EventIndex;

    /// <summary>The event's published name (<c>OnClick</c>).</summary>
    [Authored] public string? m_EventName;

    // Kept with the row for the authoring tools; nothing reads it at run time (set from authored data).
#pragma warning disable CS0169
    [Authored] private int m_EventPopupIndex;
#pragma warning restore CS0169

    public EventRegisterData(EngineObject? eventOwner, int eventIndex)
    {
        m_Event = eventOwner;
        m_EventIndex = eventIndex;
    }

    public EventRegisterData(EngineObject? eventOwner, string eventName)
    {
        m_Event = eventOwner;
        m_EventName = eventName;
    }
}
