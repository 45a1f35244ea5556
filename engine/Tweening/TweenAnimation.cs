using System.Numerics;

namespace Orvel.Engine.Tweening;

/// <summary>
/// An authored animation: tweens a transform's position, scale or rotation (<see cref="Kind"/>) to
/// <see cref="EndValue"/>, with the shared settings of <see cref="TweenComponent"/>. The target is
/// the component's own transform unless another is set.
/// </summary>
public sealed class TweenAnimation : TweenComponent
{
    [Authored] private AnimationKind m_Kind;
    [Authored] private Transform? m_Target;
    [Authored] private Vector3 m_EndValue;

    public AnimationKind Kind { get => m_Kind; set => m_Kind = value; }

    /// <summary>The animated transform; the component's own when none is set.</summary>
    public Transform? Target { get => m_Target; set => m_Target = value; }

    public Vector3 EndValue { get => m_EndValue; set => m_EndValue = value; }

    private protected override Tween MakeTween()
    {
        var target = m_Target.Exists() ? m_Target! : Transform;
        return m_Kind switch
        {
            AnimationKind.Move => Tweens.Move(target, m_EndValue, Duration),
            AnimationKind.LocalMove => Tweens.Move(target, m_EndValue, Duration, TweenSpace.Local),
            AnimationKind.Scale => Tweens.Scale(target, m_EndValue, Duration),
            AnimationKind.Rotate => Tweens.Rotate(target, m_EndValue, Duration),
            AnimationKind.LocalRotate => Tweens.Rotate(target, m_EndValue, Duration, TweenSpace.Local),
            _ => throw new InvalidOperationException($"{this}: unknown animation kind {m_Kind}."),
        };
    }
}
