using System.Numerics;

namespace Orvel.Engine.Tweening;

/// <summary>
/// Moves a transform along a <see cref="WaypointPath"/>: the eased progress is the path percentage.
/// A relative path is placed so that its first waypoint is where the transform stood at the start.
/// </summary>
internal sealed class PathTween : TweenCore
{
    internal Transform Transform = null!;
    internal WaypointPath Path = null!;
    internal TweenSpace Space;
    private Vector3 _offset;
    private int _waypoint = -1, _reportedWaypoint = -1;

    private protected override void CaptureStart()
    {
        _offset = Relative ? Access().Get() - Path.Waypoints[0] : Vector3.Zero;
    }

    private protected override float SpeedDistance => Path.Length;

    /// <summary>The point the tween puts its transform at for a path percentage (relative offset included).</summary>
    internal Vector3 PointAt(float percentage) => Path.PointAt(percentage) + _offset;

    private protected override void Render(double from, double to, bool playing)
    {
        float percentage = Duration > 0 ? Progress(to) : 1f;
        var point = Path.PointAt(percentage) + _offset;
        if (LoopKind == LoopKind.Incremental && Loop > 0)
            point += (Path.Waypoints[^1] - Path.Waypoints[0]) * Loop;
        Access().Set(point);
        _waypoint = Path.WaypointIndexAt(percentage);
    }

    private protected override void AfterRender()
    {
        if (_waypoint == _reportedWaypoint) return;
        _reportedWaypoint = _waypoint;
        Fire(Callbacks?.Waypoint, _waypoint);
    }

    /// <summary>The position (with loops) in the current loop at which the path reaches waypoint <paramref name="index"/>.</summary>
    internal double WaypointPosition(int index)
    {
        double time = WaypointTime(index);
        if (LoopKind == LoopKind.Yoyo && (Loop & 1) == 1) time = Duration - time;
        return Loop * Duration + time;
    }

    /// <summary>The content time at which the eased progress reaches the waypoint.</summary>
    private double WaypointTime(int index)
    {
        float target = Path.WaypointPercentage(index);
        if (Duration <= 0) return 0;
        // Eases rise from 0 to 1, so halving finds the time; for overshooting eases it finds one such time.
        float lo = 0f, hi = 1f;
        for (int i = 0; i < 32; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (Progress(mid * Duration) < target) lo = mid; else hi = mid;
        }
        return hi * Duration;
    }

    private float Progress(double contentTime)
    {
        return Eased((float)(contentTime / Duration));
    }

    private TransformAccess Access() =>
        new(Transform, Space == TweenSpace.World ? TransformChannel.Position : TransformChannel.LocalPosition);

    private protected override void ResetValues()
    {
        Transform = null!;
        Path = null!;
        Space = TweenSpace.World;
        _offset = Vector3.Zero;
        _waypoint = _reportedWaypoint = -1;
    }

    internal override void ReturnToPool() => TweenPool<PathTween>.Return(this);
}
