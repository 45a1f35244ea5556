using Orvel.Engine;

namespace Orvel.Framework.GenericEventSystem.Extensions;

/// <summary>
/// Stops game time (time scale 0) and starts it again. A data asset, so every scene can share one
/// pause; a pause while paused and a resume while running are ignored.
/// </summary>
public class TimePauser : DataAssetHandler, IMultipleEvent
{
    /// <summary>Resume to the scale found at the pause (unless that was 0); otherwise to <see cref="m_ResumeScale"/>.</summary>
    [Authored] private bool m_ResumeWithPreviousScale = true;

    [Authored] private float m_ResumeScale = 1f;

    /// <summary>The scale saved at the last pause.</summary>
    private float m_TimeScale = 1f;

    public readonly CustomEvent OnPause = new();
    public readonly CustomEvent OnResume = new();

    public void PauseTime()
    {
        var clock = World.Clock;
        if (clock.TimeScale == 0f) return;
        m_TimeScale = clock.TimeScale;
        clock.TimeScale = 0f;
        OnPause.Invoke();
    }

    public void ResumeTime()
    {
        var clock = World.Clock;
        if (clock.TimeScale != 0f) return;
        clock.TimeScale = m_ResumeWithPreviousScale && m_TimeScale != 0f ? m_TimeScale : m_ResumeScale;
        m_TimeScale = 1f;
        OnResume.Invoke();
    }

    public void AddEvents(EventList list)
    {
        list.Add(OnPause);
        list.Add(OnResume);
    }

    public override void AddActions(ActionList list)
    {
        list.Add(new CustomAction(PauseTime));
        list.Add(new CustomAction(ResumeTime));
    }
}
