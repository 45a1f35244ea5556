namespace Orvel.Engine.Tweening;

/// <summary>
/// The shape of a tween over its duration. "In" eases start slowly, "Out" eases end slowly, "InOut"
/// do both. Back and elastic eases overshoot their ends on purpose; callers that must stay inside
/// the ends clamp the value themselves. The default of every new tween is <see cref="Tweens.DefaultEase"/>.
/// </summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}
