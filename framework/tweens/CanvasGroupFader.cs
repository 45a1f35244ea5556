/*
 * Gives the base class a canvas group to drive: the base keeps its tween in this class's field,
 * takes the start alpha once per tween made, then applies each clamped step.
 */
using Orvel.Engine;
using Orvel.Engine.Tweening;
using Orvel.Engine.UI;

namespace Orvel.Framework.TweenExtensions;

/// <summary>Fades a canvas group's alpha from <c>m_StartAlpha</c> (by default its alpha when the tween is made) to <c>m_EndAlpha</c>.</summary>
public sealed class CanvasGroupFader : OwnedTweenComponent
{
    [Authored] private CanvasGroup? m_CanvasGroup = null;
    [Authored] private bool m_StartFromCurrentAlpha = true;
    [Authored] private float m_StartAlpha = 1f;
    [Authored] private float m_EndAlpha = 0f;

    private Tween m_Fading;

    public CanvasGroup? CanvasGroup => m_CanvasGroup;

    protected override ref Tween TweenSlot => ref m_Fading;

    protected override void TakeStartFromTarget()
    {
        // Overwrites the authored start; restarting a living tween does not come here, so it keeps
        // the earlier start.
        if (m_StartFromCurrentAlpha && m_CanvasGroup.Exists()) m_StartAlpha = m_CanvasGroup!.Alpha;
    }

    protected override void ApplyShare(float share)
    {
        // From 1 to 0, share 0.25 gives 1 + (0 - 1) * 0.25 = 0.75.
        if (m_CanvasGroup.Exists()) m_CanvasGroup!.Alpha = m_StartAlpha + (m_EndAlpha - m_StartAlpha) * share;
    }
}
