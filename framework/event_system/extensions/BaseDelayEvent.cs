using Orvel.Engine;

namespace Orvel.Framework.GenericEventSystem.Extensions;

/// <summary>
/// Raises <see cref="OnAfterDelay"/> once per start, after a delay of game seconds (or real seconds).
/// Each start schedules one more raise, and nothing cancels one, not even destroying the component.
/// </summary>
public abstract class BaseDelayEvent : ActionOwner, IMultipleEvent
{
    /// <summary>Count the delay in real time, so it runs on while game time stands still.</summary>
    [Authored] private bool m_IgnoreTimeScale = false;

    public readonly CustomEvent OnAfterDelay = new();

    /// <summary>The delay for the next start, in seconds.</summary>
    protected abstract float Delay { get; }

    public void StartDelay() => DelayedRaises.Schedule(World, OnAfterDelay, Delay, m_IgnoreTimeScale);

    public void AddEvents(EventList list) => list.Add(OnAfterDelay);

    public override void AddActions(ActionList list) => list.Add(new CustomAction(StartDelay));
}
