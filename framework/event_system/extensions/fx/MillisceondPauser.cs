using Orvel.Engine;

namespace Orvel.Framework.FX;

/// <summary>
/// Freezes game time for some real milliseconds (a hit pause), then restores the scale it found.
/// Pauses that overlap keep the scale found by the first and restore it when the last one ends, so a
/// pause started during another cannot leave the game frozen; so does the pauser going away early.
/// </summary>
public class MillisceondPauser : Behaviour
{
    private int m_Pending;
    private float m_SavedScale;

    public void PauseForMilliseconds(int milliseconds, Action? doAfter = null) => StartRoutine(Pause(milliseconds, doAfter));

    private IEnumerator<Wait> Pause(int milliseconds, Action? doAfter)
    {
        var clock = World.Clock;
        if (m_Pending++ == 0) m_SavedScale = clock.TimeScale;
        clock.TimeScale = 0f;
        yield return Wait.ForRealSeconds(milliseconds / 1000f);
        if (--m_Pending == 0) clock.TimeScale = m_SavedScale;
        doAfter?.Invoke();
    }

    // Deactivating the object or destroying the component ends its routines before they could restore
    // the scale; disabling the component alone (Enabled false) lets them run on.
    protected override void WhenDisabled()
    {
        if (Enabled) RestoreEarly();
    }

    protected override void WhenDestroyed() => RestoreEarly();

    private void RestoreEarly()
    {
        if (m_Pending == 0) return;
        m_Pending = 0;
        World.Clock.TimeScale = m_SavedScale;
    }
}
