using System.Runtime.CompilerServices;
using Orvel.Engine;

namespace Orvel.Framework.FX;

/// <summary>
/// Freezes game time for some real milliseconds (a hit pause), then restores the scale it found.
/// Every pauser of a world counts its pauses together: pauses that overlap, on one pauser or on
/// several, keep the scale found by the first and restore it when the last one ends, so a pause
/// started during another cannot leave the game frozen; so does a pauser going away early.
/// </summary>
public class MillisceondPauser : Behaviour
{
    private static readonly ConditionalWeakTable<Clock, SharedPause> m_Shared = new();

    // This pauser's share of the world's pending pauses, given back if it goes away early.
    private int m_Pending;

    public void PauseForMilliseconds(int milliseconds, Action? doAfter = null) => StartRoutine(Pause(milliseconds, doAfter));

    private IEnumerator<Wait> Pause(int milliseconds, Action? doAfter)
    {
        var clock = World.Clock;
        m_Shared.GetOrCreateValue(clock).Begin(clock);
        m_Pending++;
        yield return Wait.ForRealSeconds(milliseconds / 1000f);
        m_Pending--;
        m_Shared.GetOrCreateValue(clock).End(clock, 1);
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
        var clock = World.Clock;
        m_Shared.GetOrCreateValue(clock).End(clock, m_Pending);
        m_Pending = 0;
    }

    /// <summary>The pauses pending on one clock, and the scale the first of them found.</summary>
    private sealed class SharedPause
    {
        private int m_Pending;
        private float m_SavedScale;

        public void Begin(Clock clock)
        {
            if (m_Pending++ == 0) m_SavedScale = clock.TimeScale;
            clock.TimeScale = 0f;
        }

        public void End(Clock clock, int count)
        {
            m_Pending -= count;
            if (m_Pending == 0) clock.TimeScale = m_SavedScale;
        }
    }
}
