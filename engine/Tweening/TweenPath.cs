using System.Numerics;

namespace Orvel.Engine.Tweening;

/// <summary>
/// An authored path: moves its own transform along waypoints (straight or smooth, at constant speed
/// along the path) with the shared settings of <see cref="TweenComponent"/>. With
/// <see cref="TweenComponent.IsRelative"/> the path is moved so that it begins where the object stands.
/// </summary>
public sealed class TweenPath : TweenComponent
{
    [Authored] private Vector3[] m_Waypoints = [];
    [Authored] private PathKind m_PathKind;
    [Authored] private TweenSpace m_Space;

    public Vector3[] Waypoints { get => m_Waypoints; set => m_Waypoints = value ?? []; }

    public PathKind PathKind { get => m_PathKind; set => m_PathKind = value; }

    /// <summary>Whether the waypoints are world positions or positions relative to the parent.</summary>
    public TweenSpace Space { get => m_Space; set => m_Space = value; }

    /// <summary>The path built from the waypoints when the component was created.</summary>
    public WaypointPath? Path { get; private set; }

    private protected override Tween MakeTween()
    {
        if (m_Waypoints.Length == 0)
            throw new InvalidOperationException($"{this}: the path has no waypoints; give it at least one.");
        Path = new WaypointPath(m_Waypoints, m_PathKind);
        return Tweens.Follow(Transform, Path, Duration, m_Space);
    }
}
