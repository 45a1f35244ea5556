using Orvel.Engine;
using Orvel.Framework.Attributes;

namespace Orvel.Framework.GenericEventSystem;

/// <summary>
/// Names one action in authored data: its owner and the action's published name, its index in the
/// owner's actions, or both naming the same action (neither means index 0).
/// </summary>
public record struct ActionRegisterData
{
    /// <summary>The action owner; must implement <see cref="IMultipleEventHandler"/>.</summary>
    [Authored, TypeRestrictor(typeof(IMultipleEventHandler))] public EngineObject? m_Action;

    [Authored] public int? m_ActionIndex;

    /// <summary>The action's published name (<c>Restart</c>).</summary>
    [Authored] public string? m_ActionName;

    // Kept with the row for the authoring tools; nothing reads it at run time (set from authored data).
#pragma warning disable CS0169
    [Authored] private int m_ActionPopupIndex;
#pragma warning restore CS0169

    public ActionRegisterData(EngineObject? action, int actionIndex)
    {
        m_Action = action;
        m_ActionIndex = actionIndex;
    }

    public ActionRegisterData(EngineObject? action, string actionName)
    {
        m_Action = action;
        m_ActionName = actionName;
    }
}
