using Orvel.Engine;

namespace Orvel.Framework.GenericEventSystem.Extensions;

/// <summary>
/// Raises events after a delay of game or real seconds, at the tween moment of the first frame whose
/// time has reached the due time (the time of the call plus the delay). Raises scheduled during a pass
/// wait for the next frame. A scheduled raise is never cancelled: it outlives the component that made it.
/// </summary>
internal sealed class DelayedRaises : WorldService
{
    private struct Entry
    {
        public double Due;
        public bool RealTime;
        public CustomEvent? Event;
    }

    private Entry[] m_Entries = new Entry[16];
    private int m_Count;

    public int Count => m_Count;

    public static void Schedule(World world, CustomEvent raised, float delay, bool realTime) =>
        world.GetService<DelayedRaises>().Add(raised, delay, realTime);

    private void Add(CustomEvent raised, float delay, bool realTime)
    {
        if (m_Count == m_Entries.Length) Array.Resize(ref m_Entries, m_Entries.Length * 2);
        var clock = World.Clock;
        m_Entries[m_Count++] = new Entry
        {
            Due = (realTime ? clock.RealTime : clock.GameTime) + delay,
            RealTime = realTime,
            Event = raised,
        };
    }

    protected override void Update()
    {
        if (m_Count == 0) return;
        double gameTime = World.Clock.GameTime + FrameTime.Tolerance, realTime = World.Clock.RealTime + FrameTime.Tolerance;
        int count = m_Count;
        bool raised = false;
        try
        {
            for (int i = 0; i < count; i++)
            {
                ref var entry = ref m_Entries[i];
                if (entry.Due > (entry.RealTime ? realTime : gameTime)) continue;
                var due = entry.Event!;
                entry.Event = null;
                raised = true;
                due.Invoke();
            }
        }
        finally
        {
            if (raised) Compact();
        }
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < m_Count; i++)
            if (m_Entries[i].Event is not null) m_Entries[kept++] = m_Entries[i];
        Array.Clear(m_Entries, kept, m_Count - kept);
        m_Count = kept;
    }
}
