namespace Orvel.Engine.Tweening;

/// <summary>A delayed call: a tween that changes nothing and runs its call when its time is up.</summary>
internal sealed class CallTween : TweenCore
{
    internal Action Call = null!;

    private protected override void Render(double from, double to, bool playing)
    {
        if (playing && to >= Duration) Fire(Call);
    }

    private protected override void ResetValues() => Call = null!;

    internal override void ReturnToPool() => TweenPool<CallTween>.Return(this);
}
