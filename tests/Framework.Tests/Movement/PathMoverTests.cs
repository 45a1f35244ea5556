using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Tweening;
using Orvel.Framework.ControlledMovement;

namespace Orvel.Framework.Tests.Movement;

public sealed class PathMoverTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    /// <summary>A paused path from (0, 0, 0) to (10, 5, 0), 10 seconds long, with a linear ease.</summary>
    private static TweenPath MakePath(Ease ease = Ease.Linear, int loops = 1, LoopKind loopKind = LoopKind.Restart) =>
        TestPaths.Make([Vector3.Zero, new Vector3(10f, 5f, 0f)], "Rider", ease: ease, loops: loops, loopKind: loopKind);

    private static PathMover MakeMover(TweenPath path, Vector3 projectDirection = default, bool smooth = false, bool inputSpeed = true)
    {
        var mover = path.SceneObject.AddComponent<PathMover>();
        mover.Path = path;
        mover.m_ProjectDirection = projectDirection;
        mover.SmoothMove = smooth;
        mover.UseInputSpeed = inputSpeed;
        return mover;
    }

    [Theory]
    [InlineData(true, 2.5f)]
    [InlineData(false, 1.5f)]
    public void Path_mode_on_plain_time_advances_the_tween_by_the_delta_time(bool forward, float expectedElapsed)
    {
        var path = MakePath();
        path.Tween.Goto(2f);
        var mover = MakeMover(path, inputSpeed: false);
        mover.m_MoveForward = forward;

        mover.MoveByVelocity(new Vector3(100f, 0f, 0f), 0.5f);

        Assert.Equal(expectedElapsed, path.Tween.Elapsed, 5);
        Assert.False(path.Tween.IsPlaying);
        Assert.Equal(expectedElapsed, path.Transform.Position.X, 4);
    }

    [Fact]
    public void Path_mode_with_the_input_speed_travels_the_velocity_s_distance_along_the_path()
    {
        var path = MakePath();
        var mover = MakeMover(path);
        float length = MathF.Sqrt(125f);

        // 2 units a second for half a second: 1 unit of the path's length.
        mover.MoveByVelocity(new Vector3(0f, 2f, 0f), 0.5f);

        Assert.Equal(10f / length, path.Tween.Elapsed, 4);
        Assert.Equal(1f, path.Transform.Position.Length(), 3);
    }

    [Theory]
    [InlineData(3f, 3f)]    // inside: bisected to x = 3
    [InlineData(-5f, 0f)]   // behind the start: the start
    [InlineData(50f, 10f)]  // beyond the end: the end
    public void Projection_mode_finds_the_path_point_at_the_projected_target(float velocityX, float expectedX)
    {
        var path = MakePath();
        var mover = MakeMover(path, projectDirection: Vector3.UnitX);

        mover.MoveByVelocity(new Vector3(velocityX, 7f, 0f), 1f);

        var position = path.Transform.Position;
        Assert.Equal(expectedX, position.X, 2);
        Assert.Equal(expectedX / 2f, position.Y, 2); // on the path, whatever the velocity's y
    }

    [Fact]
    public void A_target_within_the_precision_of_an_end_selects_that_end()
    {
        var path = MakePath();
        path.Tween.Goto(9.7f);
        var mover = MakeMover(path, projectDirection: Vector3.UnitX);
        mover.PathPositionPrecision = 0.5f;

        mover.MoveByVelocity(new Vector3(0.1f, 0f, 0f), 1f); // target x = 9.8, 0.2 from the end

        Assert.Equal(10f, path.Transform.Position.X, 4);
        Assert.Equal(10f, path.Tween.Elapsed, 4);
    }

    [Fact]
    public void Smooth_projection_eases_towards_the_point_never_faster_than_the_velocity()
    {
        var path = MakePath();
        var mover = MakeMover(path, projectDirection: Vector3.UnitX, smooth: true);
        mover.SmoothTime = 0.5f;

        float previous = 0f;
        for (int i = 0; i < 20; i++)
        {
            mover.MoveByVelocity(new Vector3(4f, 0f, 0f), 0.05f);
            float x = path.Transform.Position.X;
            Assert.True(x >= previous, "The object moves steadily forwards.");
            Assert.True(Vector3.Distance(new Vector3(previous, previous / 2f, 0f), path.Transform.Position) <= 4f * 0.05f + 1e-4f);
            previous = x;
        }
        Assert.Equal(0f, path.Tween.Elapsed); // smoothing moves the object, not the tween
    }

    [Fact]
    public void A_path_chase_reads_the_eased_place_now_and_ahead_of_time()
    {
        var path = MakePath();
        path.Tween.Goto(2f);
        var info = path.SceneObject.AddComponent<PathChaseInfo>();
        info.Path = path;

        Assert.Equal(new Vector3(2f, 1f, 0f), info.GetPosition(0f));
        Assert.Equal(5f, info.GetPosition(3f).X, 4);

        var eased = MakePath(Ease.OutQuad);
        eased.Tween.Goto(2f);
        var easedInfo = eased.SceneObject.AddComponent<PathChaseInfo>();
        easedInfo.Path = eased;
        Assert.Equal(3.6f, easedInfo.GetPosition(0f).X, 3); // 1 − 0.8² of the way
        Assert.Equal(2f, eased.Tween.Elapsed); // asking moves nothing
    }

    [Theory]
    [InlineData(-1, LoopKind.Restart, 25f, 28f)] // endless: in the third loop, 5 then 8 along
    [InlineData(3, LoopKind.Restart, 15f, 18f)]
    [InlineData(2, LoopKind.Yoyo, 15f, 13f)]     // on the way back x = 5 at 15 s, so x = 7 two seconds earlier
    public void On_a_looping_path_projection_and_chase_stay_in_the_current_loop(int loops, LoopKind kind, float start, float expectedElapsed)
    {
        var path = MakePath(loops: loops, loopKind: kind);
        path.Tween.Goto(start);
        var info = path.SceneObject.AddComponent<PathChaseInfo>();
        info.Path = path;
        Assert.Equal(5f, info.GetPosition(0f).X, 3);
        float ahead = kind == LoopKind.Yoyo ? 2f : 8f; // three seconds on: back towards the start, or on towards the end
        Assert.Equal(ahead, info.GetPosition(3f).X, 3);

        var mover = MakeMover(path, projectDirection: Vector3.UnitX);
        float velocity = kind == LoopKind.Yoyo ? 2f : 3f;
        mover.MoveByVelocity(new Vector3(velocity, 0f, 0f), 1f);

        Assert.Equal(expectedElapsed, path.Tween.Elapsed, 3);
        Assert.Equal(5f + velocity, path.Transform.Position.X, 2);
    }
}
