using System.Numerics;
using Orvel.Engine.Tweening;

namespace Orvel.Engine.Tests.Tweening;

public sealed class PathTests : TweenTestBase
{
    private static readonly Vector3[] Corner = [new(0f, 0f, 0f), new(10f, 0f, 0f), new(10f, 10f, 0f), new(10f, 10f, 20f)];

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_linear_path_is_measured_by_length_so_percentages_are_shares_of_the_distance()
    {
        var path = new WaypointPath(Corner);
        Assert.Equal(40f, path.Length, 4);
        Near(new Vector3(10f, 0f, 0f), path.PointAt(0.25f));
        Near(new Vector3(10f, 5f, 0f), path.PointAt(0.375f));
        Near(new Vector3(10f, 10f, 10f), path.PointAt(0.75f));
        Near(Corner[^1], path.PointAt(2f));
        Assert.Equal([0f, 0.25f, 0.5f, 1f], Enumerable.Range(0, 4).Select(path.WaypointPercentage));
        Assert.Equal([0, 0, 1, 2, 3], new[] { 0f, 0.2f, 0.25f, 0.6f, 1f }.Select(path.WaypointIndexAt));
    }

    [Fact]
    public void A_smooth_path_passes_through_its_waypoints_at_a_constant_speed()
    {
        var path = new WaypointPath(Corner, PathKind.CatmullRom);
        for (int i = 0; i < Corner.Length; i++) Near(Corner[i], path.PointAt(path.WaypointPercentage(i)), 1e-2f);
        Assert.True(path.Length > 40f);

        const int steps = 200;
        float expected = path.Length / steps;
        for (int i = 0; i < steps; i++)
        {
            float step = Vector3.Distance(path.PointAt(i / (float)steps), path.PointAt((i + 1) / (float)steps));
            Assert.InRange(step, expected * 0.97f, expected * 1.03f);
        }
    }

    [Fact]
    public void A_path_needs_a_waypoint_and_one_waypoint_is_a_point()
    {
        Assert.Throws<ArgumentException>(() => new WaypointPath([]));
        var point = new WaypointPath([new Vector3(1f, 2f, 3f)], PathKind.CatmullRom);
        Assert.Equal(0f, point.Length);
        Assert.Equal(new Vector3(1f, 2f, 3f), point.PointAt(0.5f));
    }

    [Fact]
    public void A_path_tween_reports_each_waypoint_it_reaches_and_goes_to_a_waypoint_without_playing()
    {
        var obj = new SceneObject("rider");
        var tween = Tweens.Follow(obj.Transform, new WaypointPath(Corner), 4f).SetEase(Ease.Linear).SetAutoKill(false);
        var calls = Record(tween);
        Run(2f);
        Near(new Vector3(10f, 10f, 0f), obj.Transform.Position);
        Assert.Equal(["waypoint 0", "waypoint 1", "waypoint 2"], calls.Where(c => c.StartsWith("waypoint")));

        calls.Clear();
        tween.GotoWaypoint(1);
        Near(new Vector3(10f, 0f, 0f), obj.Transform.Position);
        Assert.False(tween.IsPlaying);
        Assert.Equal(1f, tween.Elapsed, 3);
        Assert.Equal(["pause", "waypoint 1", "update"], calls);

        tween.SetEase(Ease.InQuad);
        tween.GotoWaypoint(2);
        Near(new Vector3(10f, 10f, 0f), obj.Transform.Position);
        Assert.Equal(MathF.Sqrt(0.5f) * 4f, tween.Elapsed, 3);
    }

    [Fact]
    public void A_relative_path_starts_where_the_object_stands_and_a_speed_based_one_takes_length_over_speed()
    {
        var obj = new SceneObject("rider");
        obj.Transform.Position = new Vector3(0f, 0f, 100f);
        var tween = Tweens.Follow(obj.Transform, new WaypointPath(Corner), 10f).SetRelative().SetSpeedBased().SetEase(Ease.Linear);
        Run(2f);
        Assert.Equal(4f, tween.Duration, 4);
        Near(new Vector3(10f, 10f, 100f), obj.Transform.Position);
        Near(new Vector3(10f, 10f, 110f), tween.PathPointAt(0.75f));
    }

    [Fact]
    public void The_path_component_makes_its_tween_when_created_and_exposes_it_with_its_path()
    {
        var obj = new SceneObject("rail");
        obj.SetActive(false);
        var rail = obj.AddComponent<TweenPath>();
        rail.Waypoints = Corner;
        rail.PathKind = PathKind.CatmullRom;
        rail.Duration = 4f;
        rail.Ease = Ease.Linear;
        rail.Loops = -1;
        rail.LoopKind = LoopKind.Yoyo;
        rail.AutoPlay = false;
        Assert.False(rail.Tween.IsAlive);

        obj.SetActive(true);
        var tween = rail.Tween;
        Assert.True(tween.IsAlive);
        Assert.False(tween.IsPlaying);
        Assert.Same(rail.Path, tween.Path);
        Assert.Equal(float.PositiveInfinity, tween.FullDuration);

        tween.Goto(6f); // second loop, going back: halfway
        Near(rail.Path!.PointAt(0.5f), obj.Transform.Position);

        EngineObject.Destroy(rail);
        Assert.False(rail.Tween.IsAlive);
    }

    [Fact]
    public void A_path_component_without_waypoints_says_which_object_it_is()
    {
        var obj = new SceneObject("empty rail");
        obj.AddComponent<TweenPath>();
        Assert.Contains(Test.LogSink.Entries, e => e.Exception?.Message.Contains("empty rail") == true
            && e.Exception.Message.Contains("no waypoints"));
    }
}
