using Orvel.Engine;
using Orvel.Engine.Tweening;

namespace Orvel.Framework.TweenExtensions;

/// <summary>
/// A tween component that makes and owns its tween: a plain number from 0 to 1 whose steps, held
/// inside 0..1 so that overshooting eases stop at the ends, drive the subclass's target. The controls
/// that play (<c>Play</c>, <c>TogglePause</c>, the restarts) make the tween when there is none; the
/// others then do nothing. Once the tween is killed it is forgotten, so the next playing control makes
/// a new one. A destroyed component kills its tween, silently, so nothing writes or reports for it.
/// </summary>
public abstract class OwnedTweenComponent : TweenControlComponent
{
    [Authored] private float m_Duration = 0f;
    [Authored] private Ease m_Ease = Ease.OutQuad;
    [Authored] private float m_Delay = 0f;
    [Authored] private bool m_IgnoreTimeScale = false;
    [Authored] private int m_Loops = 1;
    [Authored] private LoopKind m_LoopType = LoopKind.Restart;
    [Authored] private bool m_IsAutoKill = true;
    [Authored] private bool m_IsSpeedBased = false;
    [Authored] private bool m_IsRelative = false;
    [Authored] private string? m_Id = null;

    /// <summary>The subclass's field that holds the tween while it exists.</summary>
    protected abstract ref Tween TweenSlot { get; }

    /// <summary>The tween while it exists; none before a playing control and once it was killed.</summary>
    public Tween CurrentTween => TweenSlot.IsAlive ? TweenSlot : Tween.None;

    /// <summary>Copies the target's current value into the start value, when the subclass's flag asks for it.</summary>
    protected abstract void TakeStartFromTarget();

    /// <summary>Writes the target at share <paramref name="share"/> (0 to 1) of the way from the start to the end value.</summary>
    protected abstract void ApplyShare(float share);

    protected sealed override bool TryGetTween(string operation, bool creates, out Tween tween)
    {
        if (!TweenSlot.IsAlive && creates) CreateTween();
        tween = TweenSlot;
        return tween.IsAlive;
    }

    protected sealed override void WhenTweenKilled()
    {
        TweenSlot = Tween.None;
        base.WhenTweenKilled();
    }

    protected override void WhenDestroyed()
    {
        var tween = TweenSlot;
        TweenSlot = Tween.None;
        tween.OnKill(null);
        tween.Kill();
        base.WhenDestroyed();
    }

    private void CreateTween()
    {
        TakeStartFromTarget();
        // The library's tweens are always pooled, so the tween object is reused once killed.
        var tween = Tweens.FromTo(0f, 1f, m_Duration, Step)
            .SetEase(m_Ease)
            .SetAutoKill(m_IsAutoKill)
            .SetLoops(m_Loops, m_LoopType)
            .SetDelay(m_Delay)
            .SetSpeedBased(m_IsSpeedBased)
            .SetRelative(m_IsRelative)
            .SetRealTime(m_IgnoreTimeScale);
        // New tweens play at once; here the control that made it decides.
        tween.Pause();
        TweenSlot = tween;
        if (!string.IsNullOrEmpty(m_Id)) tween.SetId(m_Id);
        HookCallbacks(tween);
    }

    private void Step(float value) => ApplyShare(Math.Clamp(value, 0f, 1f));
}
