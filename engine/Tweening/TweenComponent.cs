namespace Orvel.Engine.Tweening;

/// <summary>
/// An authored tween on a scene object: its settings come from scene data, and it makes its tween
/// when it is created (playing at once with auto-play, else paused) and exposes it as
/// <see cref="Tween"/>. Destroying the component kills its tween.
/// </summary>
public abstract class TweenComponent : Behaviour
{
    [Authored] private float m_Duration = 1f;
    [Authored] private Ease m_Ease = Tweens.DefaultEase;
    [Authored] private float m_Delay;
    [Authored] private int m_Loops = 1;
    [Authored] private LoopKind m_LoopKind;
    [Authored] private bool m_IsRelative;
    [Authored] private bool m_IsSpeedBased;
    [Authored] private bool m_IgnoreTimeScale;
    [Authored] private bool m_AutoPlay = true;
    [Authored] private bool m_AutoKill = true;
    [Authored] private string m_Id = "";

    private Tween _tween;

    /// <summary>The tween this component made, or none before creation and once it was killed.</summary>
    public Tween Tween => _tween.IsAlive ? _tween : default;

    /// <summary>Seconds of one loop, or the speed when <see cref="IsSpeedBased"/>.</summary>
    public float Duration { get => m_Duration; set => m_Duration = value; }

    public Ease Ease { get => m_Ease; set => m_Ease = value; }

    public float Delay { get => m_Delay; set => m_Delay = value; }

    /// <summary>Loop count; −1 loops without end.</summary>
    public int Loops { get => m_Loops; set => m_Loops = value; }

    public LoopKind LoopKind { get => m_LoopKind; set => m_LoopKind = value; }

    public bool IsRelative { get => m_IsRelative; set => m_IsRelative = value; }

    public bool IsSpeedBased { get => m_IsSpeedBased; set => m_IsSpeedBased = value; }

    public bool IgnoreTimeScale { get => m_IgnoreTimeScale; set => m_IgnoreTimeScale = value; }

    public bool AutoPlay { get => m_AutoPlay; set => m_AutoPlay = value; }

    public bool AutoKill { get => m_AutoKill; set => m_AutoKill = value; }

    public string Id { get => m_Id; set => m_Id = value ?? ""; }

    protected internal override void WhenCreated()
    {
        _tween = MakeTween()
            .SetEase(m_Ease)
            .SetAutoKill(m_AutoKill)
            .SetLoops(m_Loops, m_LoopKind)
            .SetDelay(m_Delay)
            .SetSpeedBased(m_IsSpeedBased)
            .SetRelative(m_IsRelative)
            .SetRealTime(m_IgnoreTimeScale)
            .SetId(m_Id);
        if (!m_AutoPlay) _tween.Pause();
    }

    protected internal override void WhenDestroyed() => _tween.Kill();

    /// <summary>Makes the tween from the component's own fields; the shared settings are applied after.</summary>
    private protected abstract Tween MakeTween();
}
