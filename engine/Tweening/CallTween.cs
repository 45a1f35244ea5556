namespace Orvel.Engine.Tweening;

/// <summary>
/// A delayed call: a tween that changes nothing and runs its call when it reaches its end, by
/// playing or by <see cref="Tween.Complete"/>; after a rewind it can run it again.
/// </summary>
internal sealed class CallTween : TweenCore
{
    internal Action Call = null!;
    private bool _called;

    private protected override void Render(double from, double to, bool playing)
    {
        if (to < Duration)
        {
            _called = false;
            return;
        }
        if (_called) return;
        _called = true;
        Fire(Call);
    }

    private protected override void ResetValues()
    {
        Call = null!;
        _called = false;
    }

    internal override void ReturnToPool() => TweenPool<CallTween>.Return(this);
}
