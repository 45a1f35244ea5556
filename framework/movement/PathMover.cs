using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Tweening;

namespace Orvel.Framework.ControlledMovement;

/// <summary>
/// Moves the object of an authored path along that path by a velocity. In path mode (a zero
/// <see cref="m_ProjectDirection"/>) it advances the path tween's time, by the velocity's speed over
/// the path's length or by plain time. In projection mode it finds the point of the path whose
/// projection on the direction lies where the velocity takes the object along it. Either jumps the
/// paused path tween there or, with smoothing, eases the object towards that point.
/// </summary>
public sealed class PathMover : Behaviour, IVelocityMover
{
    /// <summary>Looks at path points at most: twice the 64 halvings that reach far below float precision on any path.</summary>
    private const int MaxLooks = 128;

    [Authored] private TweenPath? m_Path;
    /// <summary>Path mode: travel forwards along the path, else backwards.</summary>
    [Authored] public bool m_MoveForward = true;
    /// <summary>Zero selects path mode; any other direction projection mode.</summary>
    [Authored] public Vector3 m_ProjectDirection;
    [Authored] private float m_PathPositionPrecision = 0.001f;
    [Authored] private bool m_UseInputSpeed = true;
    [Authored] private bool m_SmoothMove = true;
    [Authored] private float m_SmoothTime = 0.05f;
    private Vector3 m_CurrentVelocity;
    // Where the last projection search ended: the next one starts there, as the target has moved little.
    private float _lastPercentage = 0.5f;
    // The path's ends along the direction, kept for the tween and direction they were measured for.
    private Tween _endsOf;
    private Vector3 _endsAlong;
    private float _startAlong, _endAlong;
    private bool _endsMeasured;

    public TweenPath? Path { get => m_Path; set => m_Path = value; }

    /// <summary>How close, in projected distance, the found point must be; must be greater than 0.</summary>
    public float PathPositionPrecision { get => m_PathPositionPrecision; set => m_PathPositionPrecision = value; }

    public bool UseInputSpeed { get => m_UseInputSpeed; set => m_UseInputSpeed = value; }

    public bool SmoothMove { get => m_SmoothMove; set => m_SmoothMove = value; }

    public float SmoothTime { get => m_SmoothTime; set => m_SmoothTime = value; }

    protected override void WhenCreated()
    {
        if (!(MathF.Abs(m_PathPositionPrecision) > 0f))
            Log.Error($"{this}: m_PathPositionPrecision must be greater than 0; the search for a path point stops only after its step limit.", this);
    }

    public void MoveByVelocity(Vector3 velocity, float deltaTime)
    {
        if (m_Path.IsMissing())
            throw new InvalidOperationException($"{this}: m_Path is not set; a path mover needs the path whose object it moves.");
        var tween = m_Path!.Tween;
        if (!tween.IsAlive) return; // the path has no tween to move along (killed, or not made)
        if (m_ProjectDirection.LengthSquared() < 1e-10f) MoveAlongPath(tween, velocity, deltaTime);
        else MoveByProjection(tween, velocity, deltaTime);
    }

    private void MoveAlongPath(Tween tween, Vector3 velocity, float deltaTime)
    {
        float step = deltaTime;
        if (m_UseInputSpeed)
        {
            // The path's length is one loop's, so it is crossed in one loop's time: with several (or
            // endless) loops the whole duration would make the step that many times too long.
            float length = tween.Path?.Length ?? 0f;
            step = length > 0f ? velocity.Length() * deltaTime / length * tween.Duration : 0f;
        }
        float time = tween.Elapsed + (m_MoveForward ? step : -step);
        if (!m_SmoothMove)
        {
            tween.Goto(time);
            return;
        }
        SmoothTowards(tween.PathPointAt(LoopedPath.ShareAt(tween, time)), velocity, deltaTime);
    }

    private void MoveByProjection(Tween tween, Vector3 velocity, float deltaTime)
    {
        // Along the direction everything is one coordinate: the target's is where the object's
        // position, moved by the velocity's part along the direction, projects.
        var along = Vector3.Normalize(m_ProjectDirection);
        float target = Vector3.Dot(m_Path!.Transform.Position, along) + Vector3.Dot(velocity, along) * deltaTime;
        float percentage = FindPercentage(tween, target, along);
        if (!m_SmoothMove)
        {
            tween.Goto(LoopedPath.TimeOf(tween, percentage));
            return;
        }
        SmoothTowards(tween.PathPointAt(percentage), velocity, deltaTime);
    }

    /// <summary>
    /// The share of the path whose point projects onto <paramref name="target"/> (a coordinate along
    /// the unit direction <paramref name="along"/>), assuming the path
    /// advances steadily along the direction; a target beyond an end gives that end. Between the ends
    /// the search halves a bracket around the target; on a path that advances along the direction it
    /// first tries where the last search ended and then the bracket's straight-line estimate, which on
    /// a straight stretch lands on the target at once, so a mover that moved a little finds its point
    /// in a few looks instead of a full halving of the path.
    /// </summary>
    private float FindPercentage(Tween tween, float target, Vector3 along)
    {
        float precision = MathF.Abs(m_PathPositionPrecision);
        MeasureEnds(tween, along);
        float atStart = _startAlong - target;
        if (MathF.Abs(atStart) < precision) return 0f;
        float atEnd = _endAlong - target;
        if (MathF.Abs(atEnd) < precision) return 1f;
        if (atStart < 0f == atEnd < 0f) return MathF.Abs(atStart) < MathF.Abs(atEnd) ? 0f : 1f;

        // Only a path whose start lies behind the target keeps it between a bracket end behind and one
        // ahead; on any other the halving runs alone, as it always has. Otherwise the first look is the
        // straight-line estimate over the whole path (on a straight rail, the answer), the second where
        // the last search ended (near the answer on a bent rail), then estimates within the bracket;
        // an estimate that did not halve the bracket is followed by a halving, so the search never
        // takes more than twice the looks of halving alone.
        bool estimate = atStart < 0f;
        float lo = 0f, hi = 1f, atLo = atStart, atHi = atEnd, width = 1f;
        float p = estimate ? lo - atLo * (width / (atHi - atLo)) : 0.5f;
        bool halved = false;
        for (int i = 0; i < MaxLooks; i++)
        {
            if (!(p > lo && p < hi)) p = (lo + hi) * 0.5f;
            float distance = Distance(tween, p, target, along);
            if (MathF.Abs(distance) < precision || p == lo || p == hi) break;
            if (distance < 0f) { lo = p; atLo = distance; }
            else { hi = p; atHi = distance; }
            float previousWidth = width;
            width = hi - lo;
            if (!estimate) p = (lo + hi) * 0.5f;
            else if (i == 0)
            {
                p = _lastPercentage;
                halved = true; // so that the estimate after it comes first, however little it narrowed
            }
            else
            {
                halved = !halved && width > previousWidth * 0.5f;
                p = halved ? (lo + hi) * 0.5f : lo - atLo * (width / (atHi - atLo));
            }
        }
        _lastPercentage = p;
        return p;
    }

    /// <summary>
    /// Where the path's ends lie along the direction. They stay put while the same started tween runs
    /// along the same direction: a path's shape is fixed when its tween is made, and a relative path is
    /// placed once, when its tween starts.
    /// </summary>
    private void MeasureEnds(Tween tween, Vector3 along)
    {
        if (_endsMeasured && _endsOf == tween && _endsAlong == along) return;
        _startAlong = Vector3.Dot(tween.PathPointAt(0f), along);
        _endAlong = Vector3.Dot(tween.PathPointAt(1f), along);
        _endsOf = tween;
        _endsAlong = along;
        _endsMeasured = tween.HasStarted;
    }

    /// <summary>How far the path point at <paramref name="percentage"/> lies from the target along the direction; negative behind it.</summary>
    private static float Distance(Tween tween, float percentage, float target, Vector3 along) =>
        Vector3.Dot(tween.PathPointAt(percentage), along) - target;

    private void SmoothTowards(Vector3 target, Vector3 velocity, float deltaTime)
    {
        var transform = m_Path!.Transform;
        transform.Position = Smoothing.SmoothDamp(transform.Position, target, ref m_CurrentVelocity, m_SmoothTime, velocity.Length(), deltaTime);
    }
}
