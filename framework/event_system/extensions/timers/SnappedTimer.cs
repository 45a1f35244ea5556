using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;

namespace Orvel.Framework.Timers;

/// <summary>A timer that also reports whole steps of time: with a snap of 1 it reports 0, 1, 2 … once each.</summary>
public class SnappedTimer : NormalTimer
{
    [Authored] private float m_Snap = 1f;

    /// <summary>The last step reported; not reset on restart.</summary>
    private float m_SnappedTime = -1f;

    /// <summary>Raised with the step reached.</summary>
    public readonly CustomEvent<float> OnSnappedUpdate = new();

    protected override void OnUpdate(float elapsedTime)
    {
        base.OnUpdate(elapsedTime);
        if (TimeSnapper.SnapTime(elapsedTime, m_Snap, ref m_SnappedTime)) OnSnappedUpdate.Invoke(m_SnappedTime);
    }

    public override void AddEvents(EventList list)
    {
        base.AddEvents(list);
        list.Add(OnSnappedUpdate);
    }
}
