/*
 * Supplies the target side of an owned tween: the base class decides when to make, play or kill
 * it, and calls in here to read the start colour and write each blended one.
 */
using Orvel.Engine;
using Orvel.Engine.Tweening;
using Orvel.Engine.UI;

namespace Orvel.Framework.TweenExtensions;

/// <summary>Moves an outline effect's colour from <c>m_StartColor</c> (by default its colour when the tween is made) to <c>m_EndColor</c>.</summary>
public sealed class OutlineColorTweener : OwnedTweenComponent
{
    [Authored] private Outline? m_Outline = null;
    [Authored] private bool m_StartFromCurrentColor = true;
    [Authored] private Color m_StartColor = Color.White;
    [Authored] private Color m_EndColor = new(1f, 1f, 1f, 0f);

    private Tween m_Tweening;

    public Outline? Outline => m_Outline;

    /// <summary>
    /// Returned by reference because the base class assigns the new tween through it and resets it
    /// to none on kill.
    /// </summary>
    protected override ref Tween TweenSlot => ref m_Tweening;

    protected override void TakeStartFromTarget()
    {
        if (m_StartFromCurrentColor && m_Outline.Exists()) m_StartColor = m_Outline!.EffectColor;
    }

    protected override void ApplyShare(float share)
    {
        // Without an outline the step writes nothing, yet the tween runs on and still raises its
        // events.
        if (m_Outline.Exists()) m_Outline!.EffectColor = Color.Lerp(m_StartColor, m_EndColor, share);
    }
}
