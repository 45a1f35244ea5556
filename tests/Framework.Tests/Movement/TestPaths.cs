using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Tweening;

namespace Orvel.Framework.Tests.Movement;

/// <summary>A waypoint path of ten seconds on an object of its own, left paused so a mover steers it.</summary>
internal static class TestPaths
{
    public static TweenPath Make(Vector3[] waypoints, string name = "Rail", PathKind kind = PathKind.Linear, Ease ease = Ease.Linear,
        int loops = 1, LoopKind loopKind = LoopKind.Restart, bool relative = false)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var path = obj.AddComponent<TweenPath>();
        path.Waypoints = waypoints;
        path.PathKind = kind;
        path.Duration = 10f;
        path.Ease = ease;
        path.AutoPlay = false;
        path.AutoKill = false;
        path.Loops = loops;
        path.LoopKind = loopKind;
        path.IsRelative = relative;
        obj.SetActive(true);
        return path;
    }
}
