using System.Numerics;

namespace Orvel.Engine.Tweening;

/// <summary>
/// A line through waypoints, straight or smooth, measured so that a percentage of it is that share of
/// its length (constant speed): <see cref="PointAt"/>(0.5) is halfway along, whatever the spacing of
/// the waypoints. Smooth paths are measured on a fine polyline, accurate to well under a percent.
/// </summary>
public sealed class WaypointPath
{
    private const int SamplesPerSmoothSegment = 24;

    private readonly Vector3[] _waypoints;
    private readonly int _samplesPerSegment;

    // Length along the path at each sample point; sample k lies in segment k / samples-per-segment.
    private readonly float[] _lengths;

    public WaypointPath(IReadOnlyList<Vector3> waypoints, PathKind kind = PathKind.Linear)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        if (waypoints.Count == 0) throw new ArgumentException("A path needs at least one waypoint.", nameof(waypoints));
        _waypoints = [.. waypoints];
        Kind = kind;
        _samplesPerSegment = kind == PathKind.Linear ? 1 : SamplesPerSmoothSegment;
        int segments = _waypoints.Length - 1;
        _lengths = new float[segments * _samplesPerSegment + 1];
        var previous = _waypoints[0];
        for (int k = 1; k < _lengths.Length; k++)
        {
            var point = Evaluate((k - 1) / _samplesPerSegment, ((k - 1) % _samplesPerSegment + 1) / (float)_samplesPerSegment);
            _lengths[k] = _lengths[k - 1] + Vector3.Distance(previous, point);
            previous = point;
        }
    }

    public PathKind Kind { get; }

    public IReadOnlyList<Vector3> Waypoints => _waypoints;

    /// <summary>The length of the whole path.</summary>
    public float Length => _lengths[^1];

    /// <summary>The point at <paramref name="percentage"/> (0..1, clamped) of the path's length.</summary>
    public Vector3 PointAt(float percentage)
    {
        if (_waypoints.Length == 1 || Length <= 0f) return _waypoints[0];
        float distance = Math.Clamp(percentage, 0f, 1f) * Length;
        int sample = SampleAt(distance);
        float span = _lengths[sample + 1] - _lengths[sample];
        float within = span > 0f ? (distance - _lengths[sample]) / span : 0f;
        int segment = sample / _samplesPerSegment;
        float u = (sample % _samplesPerSegment + within) / _samplesPerSegment;
        return Evaluate(segment, u);
    }

    /// <summary>Where waypoint <paramref name="index"/> lies, as a percentage of the length.</summary>
    public float WaypointPercentage(int index)
    {
        if ((uint)index >= (uint)_waypoints.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The path has {_waypoints.Length} waypoints.");
        return Length > 0f ? _lengths[index * _samplesPerSegment] / Length : 0f;
    }

    /// <summary>The last waypoint at or before <paramref name="percentage"/> of the length.</summary>
    public int WaypointIndexAt(float percentage)
    {
        if (Length <= 0f) return 0;
        float distance = Math.Clamp(percentage, 0f, 1f) * Length + Length * 1e-6f;
        int index = SampleAt(distance) / _samplesPerSegment;
        if (distance >= Length) return _waypoints.Length - 1;
        return index;
    }

    /// <summary>The last sample whose length is at or below <paramref name="distance"/>, never the final one.</summary>
    private int SampleAt(float distance)
    {
        int lo = 0, hi = _lengths.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_lengths[mid] <= distance) lo = mid; else hi = mid;
        }
        return lo;
    }

    private Vector3 Evaluate(int segment, float u)
    {
        var p1 = _waypoints[segment];
        var p2 = _waypoints[segment + 1];
        if (Kind == PathKind.Linear) return Vector3.Lerp(p1, p2, u);
        // The missing neighbours at the ends are mirrored, so the curve leaves and enters them straight.
        var p0 = segment > 0 ? _waypoints[segment - 1] : 2f * p1 - p2;
        var p3 = segment + 2 < _waypoints.Length ? _waypoints[segment + 2] : 2f * p2 - p1;
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
