using Orvel.Engine;

namespace Orvel.Framework.GenericEventSystem;

/// <summary>
/// Undoes one wiring registration when the action owner goes away. It holds the event itself, so the
/// listener can be removed even after the event's owner has gone.
/// </summary>
public sealed class EventUnregisteror
{
    private const string MissingOwnerMessage =
        "The on-destroy notification of a multiple action sent nothing to the registeror of action \"{0}\". " +
        "An action owner that needs no registration should do nothing, rather than store the registeror's callback and then send nothing. " +
        "An action owner that can be destroyed before the event's owner must store the callback with AddOnDestroy and call it with itself when it is destroyed, " +
        "to avoid errors about using a destroyed object.";

    private readonly BaseEvent m_Event;
    private readonly BaseAction m_Action;

    public EventUnregisteror(BaseEvent eventReference, BaseAction actionReference)
    {
        m_Event = eventReference ?? throw new ArgumentNullException(nameof(eventReference));
        m_Action = actionReference ?? throw new ArgumentNullException(nameof(actionReference));
    }

    /// <summary>The on-destroy callback: removes the listener, then takes itself off the owner's callbacks.</summary>
    public void OnActionDestroyed(IMultipleEventHandler? destroyedAction)
    {
        m_Event.RemoveListener(m_Action);
        if (destroyedAction.IsMissing())
        {
            Log.Error(string.Format(MissingOwnerMessage, m_Action.ActionName));
            return;
        }
        destroyedAction!.RemoveOnDestroy(OnActionDestroyed);
    }
}
