using Orvel.Engine;

namespace Orvel.Framework.GenericEventSystem.Extensions;

/// <summary>
/// Raises <see cref="OnAfterInitialDelay"/> once, then <see cref="OnAfterRepeatingDelay"/> every repeat,
/// in game time. At most one event a frame: the start time moves on by the delay, not to the present,
/// so after a hitch the missed repeats come one a frame and the rhythm does not drift.
/// </summary>
public class RepeatingDelayEvent : ActionOwner, IMultipleEvent, IFrameTicking
{
    [Authored] private float m_InitialDelay = 1f;

    [Authored] private float m_RepeatingDelay = 1f;

    /// <summary>Running; true runs it from the first frame.</summary>
    [Authored] private bool m_IsStarted = true;

    private float m_StartTime;

    private bool m_InitialDelayPassed;

    // The per-frame step begins with the first frame, after the start time has been taken.
    private bool m_FirstFramePassed;

    public readonly CustomEvent OnAfterInitialDelay = new();
    public readonly CustomEvent OnAfterRepeatingDelay = new();

    private int m_TickSlot = -1;

    int IFrameTicking.TickSlot { get => m_TickSlot; set => m_TickSlot = value; }

    /// <summary>Runs from now on; after a stop only the repeating delay is waited, since the initial one has passed.</summary>
    public void StartDelay()
    {
        m_IsStarted = true;
        m_StartTime = (float)Time.GameTime;
        if (m_FirstFramePassed) FrameTicks.Join(this);
    }

    public void StopDelay()
    {
        m_IsStarted = false;
        FrameTicks.Leave(this);
    }

    protected override void BeforeFirstFrame()
    {
        m_FirstFramePassed = true;
        if (!m_IsStarted) return;
        m_StartTime = (float)Time.GameTime;
        FrameTicks.Join(this);
    }

    protected override void WhenEnabled()
    {
        if (m_IsStarted && m_FirstFramePassed) FrameTicks.Join(this);
    }

    protected override void WhenDisabled() => FrameTicks.Leave(this);

    void IFrameTicking.Tick()
    {
        float elapsed = (float)Time.GameTime - m_StartTime + FrameTime.Tolerance;
        if (!m_InitialDelayPassed)
        {
            if (elapsed < m_InitialDelay) return;
            m_InitialDelayPassed = true;
            m_StartTime += m_InitialDelay;
            OnAfterInitialDelay.Invoke();
        }
        else if (elapsed >= m_RepeatingDelay)
        {
            m_StartTime += m_RepeatingDelay;
            OnAfterRepeatingDelay.Invoke();
        }
    }

    public void AddEvents(EventList list)
    {
        list.Add(OnAfterInitialDelay);
        list.Add(OnAfterRepeatingDelay);
    }

    public override void AddActions(ActionList list)
    {
        list.Add(new CustomAction(StartDelay));
        list.Add(new CustomAction(StopDelay));
    }
}
