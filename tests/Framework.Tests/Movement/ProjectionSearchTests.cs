using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Tweening;
using Orvel.Framework.ControlledMovement;

namespace Orvel.Framework.Tests.Movement;

/// <summary>
/// The rail projection starts each search where the last one ended: these cases move the target far
/// from that answer, across a looped path's seam and along bent and smooth rails, and check that the
/// found point is still the one at the target. The chase points read the eased share without a jump,
/// so they are compared with what a jump of the path tween shows.
/// </summary>
public sealed class ProjectionSearchTests : IDisposable
{
    private const float Precision = 0.001f;

    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    private static TweenPath MakePath(Vector3[] waypoints, PathKind kind = PathKind.Linear, Ease ease = Ease.Linear, int loops = 1,
        LoopKind loopKind = LoopKind.Restart, bool relative = false) =>
        TestPaths.Make(waypoints, "Rail", kind, ease, loops, loopKind, relative);

    private static PathMover MakeMover(TweenPath path)
    {
        var mover = path.SceneObject.AddComponent<PathMover>();
        mover.Path = path;
        mover.m_ProjectDirection = Vector3.UnitX;
        mover.SmoothMove = false;
        return mover;
    }

    /// <summary>Moves the rider in one second of a velocity that takes it to <paramref name="x"/> along x.</summary>
    private static void MoveTo(PathMover mover, float x) =>
        mover.MoveByVelocity(new Vector3(x - mover.Path!.Transform.Position.X, 0f, 0f), 1f);

    public static TheoryData<PathKind, Vector3[]> Rails => new()
    {
        { PathKind.Linear, [Vector3.Zero, new(10f, 5f, 0f)] },
        { PathKind.Linear, [Vector3.Zero, new(1f, 3f, 0f), new(6f, -2f, 1f), new(6.5f, 4f, 0f), new(10f, 0f, 0f)] },
        { PathKind.CatmullRom, [Vector3.Zero, new(2f, 3f, 0f), new(5f, -2f, 0f), new(10f, 0f, 2f)] },
    };

    [Theory]
    [MemberData(nameof(Rails))]
    public void Targets_near_and_far_from_the_last_answer_are_found_on_the_rail(PathKind kind, Vector3[] waypoints)
    {
        var path = MakePath(waypoints, kind);
        var mover = MakeMover(path);

        // Small steps, then jumps across most of the rail both ways, then steps again.
        foreach (float x in new[] { 0.3f, 0.35f, 0.4f, 9.6f, 9.55f, 0.2f, 5.1f, 5.12f, 2.9f, 7.7f, 7.69f })
        {
            MoveTo(mover, x);
            var position = path.Transform.Position;
            Assert.True(MathF.Abs(position.X - x) < Precision, $"Aimed at x = {x}, found {position}.");
            // The rider stands on the rail where the tween's timing puts it.
            Assert.True(Vector3.Distance(path.Tween.PathPointAt(path.Tween.Elapsed / path.Tween.Duration), position) < 1e-3f);
        }
    }

    [Theory]
    [InlineData(LoopKind.Restart, 19.9f, 20.05f, 0.15f, 20.15f)] // over the seam into the next loop: from the end back to the start
    [InlineData(LoopKind.Yoyo, 9.9f, 10.05f, 9.8f, 10.2f)]       // over the turn of a yoyo: the same end, on the way back
    public void A_search_that_starts_at_one_end_of_a_looped_rail_finds_the_other(LoopKind kind, float before, float after, float targetX, float expectedElapsed)
    {
        var path = MakePath([Vector3.Zero, new(10f, 5f, 0f)], loops: -1, loopKind: kind);
        var mover = MakeMover(path);
        path.Tween.Goto(before);
        MoveTo(mover, 9.95f); // the last answer now lies at the path's far end

        path.Tween.Goto(after); // something else plays the tween over the seam
        MoveTo(mover, targetX);

        Assert.Equal(expectedElapsed, path.Tween.Elapsed, 2);
        Assert.True(MathF.Abs(path.Transform.Position.X - targetX) < Precision);
    }

    [Fact]
    public void The_rail_s_ends_are_measured_again_once_a_relative_rail_is_placed_and_for_a_new_direction()
    {
        var path = MakePath([Vector3.Zero, new(10f, 5f, 0f)], relative: true);
        path.Transform.Position = new Vector3(100f, 0f, 0f);
        var mover = MakeMover(path);

        // Before its tween starts the rail still lies at its waypoints, so this first target is beyond
        // its end; the jump there starts the tween, which places the rail where the object stood.
        MoveTo(mover, 103f);
        Assert.Equal(new Vector3(110f, 5f, 0f), path.Transform.Position);
        MoveTo(mover, 105f);
        Assert.True(MathF.Abs(path.Transform.Position.X - 105f) < Precision, $"Found {path.Transform.Position}.");

        mover.m_ProjectDirection = Vector3.UnitY; // along the rail's rise now: y = 3.5 is x = 107
        mover.MoveByVelocity(new Vector3(0f, 1f, 0f), 1f);
        var position = path.Transform.Position;
        Assert.True(MathF.Abs(position.Y - 3.5f) < Precision, $"Found {position}.");
        Assert.Equal(100f + 2f * position.Y, position.X, 3); // on the rail
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutBack)]   // overshoots both ends
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.OutBounce)]
    public void A_chase_point_is_where_a_jump_of_the_path_tween_puts_the_object(Ease ease)
    {
        var asked = MakePath([Vector3.Zero, new(10f, 5f, 0f)], ease: ease, loops: 2, loopKind: LoopKind.Yoyo);
        var info = asked.SceneObject.AddComponent<PathChaseInfo>();
        info.Path = asked;
        var jumped = MakePath([Vector3.Zero, new(10f, 5f, 0f)], ease: ease, loops: 2, loopKind: LoopKind.Yoyo);
        asked.Tween.Goto(1f);

        // Inside the loops, just short of a loop's end (a jump there snaps to the end), and past the last one.
        foreach (float ahead in new[] { 0f, 2.5f, 8.999996f, 9f, 12f, 18.999996f, 25f })
        {
            jumped.Tween.Goto(1f + ahead);
            var expected = jumped.Transform.Position;
            var position = info.GetPosition(ahead);
            Assert.True(Vector3.Distance(expected, position) < 1e-3f, $"{ease}, {ahead} s ahead: a jump shows {expected}, the chase point is {position}.");
        }
        Assert.Equal(1f, asked.Tween.Elapsed); // asking moves nothing
    }
}
