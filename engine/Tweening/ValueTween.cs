namespace Orvel.Engine.Tweening;

/// <summary>
/// A tween of one value from a start to an end. Generic over the value's arithmetic and over how the
/// target is reached, both structs, so each kind of value tween is its own specialised type.
/// </summary>
internal sealed class ValueTween<T, TMath, TAccess> : TweenCore
    where T : struct
    where TMath : struct, ITweenMath<T>
    where TAccess : struct, IValueAccess<T>
{
    internal TAccess Access;
    internal T Start, End;
    internal bool HasStart;
    private T _change;

    private protected override void CaptureStart()
    {
        if (!HasStart) Start = Access.Get();
        if (Relative) End = TMath.Add(Start, End);
        _change = TMath.Subtract(End, Start);
    }

    private protected override float SpeedDistance => TMath.Distance(Start, End);

    private protected override void Render(double from, double to, bool playing)
    {
        float progress = Duration > 0 ? (float)(to / Duration) : 1f;
        float eased = Eased(progress);
        var value = TMath.Add(Start, TMath.Scale(_change, eased));
        if (LoopKind == LoopKind.Incremental && Loop > 0) value = TMath.Add(value, TMath.Scale(_change, Loop));
        Access.Set(value);
    }

    private protected override bool FillLane(ref TweenLane lane)
    {
        if (!TMath.ToLane(Start, out lane.Start) || !TMath.ToLane(_change, out lane.Change)) return false;
        if (!Access.Lane(out lane.Kind, out lane.Writer, out lane.Index)) return false;
        // The lane checks only a transform it writes for destruction; any other target object keeps the tween here.
        return Target is null || ReferenceEquals(Target, lane.Writer);
    }

    private protected override void ResetValues()
    {
        Access = default;
        Start = End = _change = default;
        HasStart = false;
    }

    internal override void ReturnToPool() => TweenPool<ValueTween<T, TMath, TAccess>>.Return(this);
}
