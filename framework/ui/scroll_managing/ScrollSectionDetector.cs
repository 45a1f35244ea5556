using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.Attributes;
using Orvel.Framework.GenericEventSystem;

namespace Orvel.Framework.UI.ScrollManaging;

/// <summary>
/// Divides a scroll view into equal sections per axis and reports the section in view: one section per
/// focus handler along the detection direction (the focused one is told, the others unfocused), or the
/// fallback counts when no handler is set. With a snap speed, a scroll left between sections (the
/// pointer lifted after a drag) glides on to the middle of the section in view, as a carousel does.
/// </summary>
public sealed class ScrollSectionDetector : Behaviour, IMultipleEvent
{
    [Authored] private ScrollView? m_ScrollRect = null;
    [Authored] private Vector2Int m_SectionCountFallback = Vector2Int.One;

    /// <summary>Each entry an <see cref="IScrollSectionFocusHandler"/>; one per section along the detection direction.</summary>
    [Authored, TypeRestrictor(typeof(IScrollSectionFocusHandler))] private EngineObject?[]? m_ChooseHandlers = null;

    [Authored] private DetectDirection m_DetectDirection = DetectDirection.Horizontal;

    /// <summary>How fast a released scroll closes in on its section's middle, per second of real time (a share of the gap); 0 leaves it where it was let go.</summary>
    [Authored] private float m_SnapSpeed = 0f;

    private Vector2Int m_PreviousIndex = new(-1, -1);

    public readonly CustomEvent<Vector2Int> OnChangeSection = new();

    /// <summary>The last reported section.</summary>
    public Vector2Int PreviousIndex => m_PreviousIndex;

    protected override void WhenEnabled()
    {
        if (m_ScrollRect.IsMissing()) return;
        m_ScrollRect!.ValueChanged += Process;
        Process(m_ScrollRect.NormalizedPosition);
    }

    protected override void WhenDisabled()
    {
        if (m_ScrollRect.Exists()) m_ScrollRect!.ValueChanged -= Process;
    }

    protected override void EachFrame()
    {
        if (m_SnapSpeed <= 0f || m_ScrollRect.IsMissing() || World.Input.PointerHeld || m_PreviousIndex.X < 0) return;
        var position = m_ScrollRect!.NormalizedPosition;
        var counts = SectionCounts();
        var target = new Vector2(SnapPoint(position.X, m_PreviousIndex.X, counts.X), SnapPoint(position.Y, m_PreviousIndex.Y, counts.Y));
        if (target == position) return;
        var gap = target - position;
        // Close enough to be seen as there: land on it exactly, so the snap ends.
        var step = gap.Length() < 0.002f ? gap : gap * MathF.Min(1f, m_SnapSpeed * Time.UnscaledDeltaTime);
        m_ScrollRect.NormalizedPosition = position + step;
    }

    /// <summary>The middle of <paramref name="section"/> of <paramref name="count"/> in scroll values: the first at 0, the last at 1; one section stays put.</summary>
    private static float SnapPoint(float scroll, int section, int count) => count < 2 ? scroll : section / (float)(count - 1);

    /// <summary>The section of scroll value <paramref name="scroll"/> along an axis of <paramref name="count"/> sections: 0 up to 1/count, count - 1 at 1.</summary>
    public static int SectionIndex(float scroll, int count)
    {
        int index = (int)MathF.Ceiling(Math.Clamp(scroll, 0f, 1f) / (1f / count));
        return index == 0 ? 0 : index - 1;
    }

    private void Process(Vector2 position)
    {
        int handlers = HandlerCount();
        var counts = SectionCounts();
        var index = new Vector2Int(SectionIndex(position.X, counts.X), SectionIndex(position.Y, counts.Y));
        if (index == m_PreviousIndex) return;
        var previous = m_PreviousIndex;
        m_PreviousIndex = index;
        if (handlers > 0)
        {
            int along = m_DetectDirection == DetectDirection.Horizontal ? index.X : index.Y;
            int before = m_DetectDirection == DetectDirection.Horizontal ? previous.X : previous.Y;
            if (along != before) Focus(along);
        }
        OnChangeSection.Invoke(index);
    }

    private Vector2Int SectionCounts()
    {
        int handlers = HandlerCount();
        if (handlers == 0) return m_SectionCountFallback;
        return m_DetectDirection == DetectDirection.Horizontal ? new Vector2Int(handlers, 1) : new Vector2Int(1, handlers);
    }

    private int HandlerCount()
    {
        if (m_ChooseHandlers is null) return 0;
        foreach (var handler in m_ChooseHandlers)
            if (handler.Exists()) return m_ChooseHandlers.Length;
        return 0;
    }

    private void Focus(int section)
    {
        var handlers = m_ChooseHandlers!;
        if (section < handlers.Length && handlers[section].Exists()) ((IScrollSectionFocusHandler)handlers[section]!).OnFocusSection(section);
        for (int i = 0; i < handlers.Length; i++)
            if (i != section && handlers[i].Exists()) ((IScrollSectionFocusHandler)handlers[i]!).OnUnfocusSection();
    }

    public void AddEvents(EventList list) => list.Add(OnChangeSection);
}
