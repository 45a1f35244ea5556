using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.GenericEventSystem.Extensions;

namespace Orvel.Framework.Timers;

/// <summary>
/// A timer over game time: start, end and progress events. While it runs it reports its elapsed time
/// every frame; the frame in which the duration is reached reports the duration, ends it and raises
/// <see cref="OnEndTimer"/>. While the component is disabled nothing is raised, but game time goes on.
/// </summary>
public class NormalTimer : ActionOwner, IMultipleEvent, IActivatable, IFrameTicking
{
    [Authored] protected float m_Duration = 10f;

    protected GameStopWatch m_StopWatch;

    private int m_TickSlot = -1;

    /// <summary>Raised with the duration.</summary>
    public readonly CustomEvent<float> OnStartTimer = new();

    /// <summary>Raised with the duration.</summary>
    public readonly CustomEvent<float> OnEndTimer = new();

    /// <summary>Raised with the elapsed time.</summary>
    public readonly CustomEvent<float> OnUpdateTimer = new();

    public float Duration => m_Duration;

    public float ElapsedTime => m_StopWatch.ElapsedTime;

    public bool IsActivated => m_StopWatch.IsRunning;

    int IFrameTicking.TickSlot { get => m_TickSlot; set => m_TickSlot = value; }

    public void RestartTimer()
    {
        m_StopWatch.Restart();
        FrameTicks.Join(this);
        OnStartTimer.Invoke(m_Duration);
        OnUpdate(0f);
    }

    /// <summary>Runs on from where it was paused; a finished timer ends again in the next frame.</summary>
    public void ResumeTimer()
    {
        m_StopWatch.Resume();
        FrameTicks.Join(this);
    }

    public void PauseTimer()
    {
        m_StopWatch.Pause();
        FrameTicks.Leave(this);
    }

    public void Activate(bool isActivated)
    {
        if (isActivated) ResumeTimer();
        else PauseTimer();
    }

    protected virtual void OnUpdate(float elapsedTime) => OnUpdateTimer.Invoke(elapsedTime);

    protected override void WhenEnabled()
    {
        if (m_StopWatch.IsRunning) FrameTicks.Join(this);
    }

    protected override void WhenDisabled() => FrameTicks.Leave(this);

    void IFrameTicking.Tick()
    {
        if (!m_StopWatch.IsRunning) return;
        float elapsed = m_StopWatch.ElapsedTime;
        if (elapsed < m_Duration - FrameTime.Tolerance)
        {
            OnUpdate(elapsed);
            return;
        }
        OnUpdate(m_Duration);
        PauseTimer();
        OnEndTimer.Invoke(m_Duration);
    }

    public virtual void AddEvents(EventList list)
    {
        list.Add(OnStartTimer);
        list.Add(OnEndTimer);
        list.Add(OnUpdateTimer);
    }

    public override void AddActions(ActionList list)
    {
        list.Add(new CustomAction(RestartTimer));
        list.Add(new CustomAction(ResumeTimer));
        list.Add(new CustomAction(PauseTimer));
        list.Add(new CustomAction<bool>(Activate));
    }
}
