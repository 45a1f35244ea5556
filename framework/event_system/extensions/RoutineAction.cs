using Orvel.Engine;

namespace Orvel.Framework.GenericEventSystem.Extensions;

/// <summary>A running flag with start and end events; as a condition it reads whether it runs.</summary>
public class RoutineAction : ActionOwner, IMultipleEvent, IValueGetter<bool>
{
    /// <summary>Kept in memory only; a scene reload sets it back to its authored value.</summary>
    [Authored] private bool m_IsRunning = false;

    public readonly CustomEvent OnStart = new();
    public readonly CustomEvent OnEnd = new();

    public bool IsRunning => m_IsRunning;

    public bool GetValue() => m_IsRunning;

    public void StartRoutine()
    {
        if (m_IsRunning) return;
        m_IsRunning = true;
        OnStart.Invoke();
    }

    public void EndRoutine()
    {
        if (!m_IsRunning) return;
        m_IsRunning = false;
        OnEnd.Invoke();
    }

    public void AddEvents(EventList list)
    {
        list.Add(OnStart);
        list.Add(OnEnd);
    }

    public override void AddActions(ActionList list)
    {
        list.Add(new CustomAction(StartRoutine));
        list.Add(new CustomAction(EndRoutine));
    }
}
