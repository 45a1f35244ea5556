using Orvel.Engine;

namespace Orvel.Framework.GenericEventSystem.Extensions;

/// <summary>
/// Steps timers and repeating delays once a frame, at the tween moment, but only those that run: a
/// component joins when it starts (and is enabled) and leaves when it stops or is disabled, so idle
/// timers cost nothing per frame. Components that join during a pass are stepped from the next frame.
/// </summary>
internal sealed class FrameTicks : WorldService
{
    private IFrameTicking?[] m_Items = new IFrameTicking?[16];
    private int m_Count;
    private bool m_HasGaps;

    /// <summary>How many components are listed.</summary>
    public int Count { get; private set; }

    public static void Join(Behaviour component)
    {
        var ticking = (IFrameTicking)component;
        if (ticking.TickSlot >= 0 || !component.IsActiveAndEnabled) return;
        component.World.GetService<FrameTicks>().Add(ticking);
    }

    public static void Leave(Behaviour component)
    {
        var ticking = (IFrameTicking)component;
        if (ticking.TickSlot < 0) return;
        component.World.GetService<FrameTicks>().Remove(ticking);
    }

    private void Add(IFrameTicking ticking)
    {
        if (m_Count == m_Items.Length) Array.Resize(ref m_Items, m_Items.Length * 2);
        ticking.TickSlot = m_Count;
        m_Items[m_Count++] = ticking;
        Count++;
    }

    private void Remove(IFrameTicking ticking)
    {
        m_Items[ticking.TickSlot] = null;
        ticking.TickSlot = -1;
        m_HasGaps = true;
        Count--;
    }

    protected override void Update()
    {
        int count = m_Count;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var ticking = m_Items[i];
                if (ticking is null) continue;
                try
                {
                    ticking.Tick();
                }
                catch (Exception exception) when (!World.Settings.RethrowHookExceptions)
                {
                    World.Log.Exception(exception, ticking as EngineObject);
                }
            }
        }
        finally
        {
            if (m_HasGaps) Compact();
        }
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < m_Count; i++)
        {
            var ticking = m_Items[i];
            if (ticking is null) continue;
            ticking.TickSlot = kept;
            m_Items[kept++] = ticking;
        }
        Array.Clear(m_Items, kept, m_Count - kept);
        m_Count = kept;
        m_HasGaps = false;
    }
}
