using System.Numerics;
using Orvel.Engine.Rendering;

namespace Orvel.Engine.Tests.Rendering;

public sealed class AnimatorTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    /// <summary>A figure with a body and an arm away from the origin, posed by a waving and a lifting state.</summary>
    private static (Animator Animator, Transform Body, Transform Arm, Transform Other) MakeFigure()
    {
        var root = new SceneObject("Figure");
        var body = new SceneObject("Body", root.Transform).Transform;
        body.LocalPosition = new Vector3(0f, 1f, 0f);
        var arm = new SceneObject("Arm", body).Transform;
        arm.LocalPosition = new Vector3(0.5f, 0.2f, 0f);
        arm.LocalRotation = Rotations.Euler(0f, 0f, 10f);
        arm.LocalScale = new Vector3(0.3f, 1.2f, 0.3f);
        var other = new SceneObject("Other", root.Transform).Transform;
        other.LocalPosition = new Vector3(4f, 0f, 0f);
        var animator = root.AddComponent<Animator>();
        animator.States =
        [
            new AnimatorState("Waving", "Winning", new AnimatorPose(new PoseChannel { Part = arm, Rotation = new Vector3(0f, 0f, -150f) })),
            new AnimatorState("Lifting", "Losing", new AnimatorPose(new PoseChannel { Part = body, Offset = new Vector3(0f, 1f, 0f) })),
        ];
        return (animator, body, arm, other);
    }

    [Fact]
    public void The_first_state_whose_parameter_is_true_is_the_current_one()
    {
        var (animator, _, _, _) = MakeFigure();
        Assert.Same(animator.DefaultPose, animator.CurrentPose);
        Assert.Null(animator.CurrentStateName);

        animator.SetBool("Losing", true);
        Assert.Same(animator.States[1].Pose, animator.CurrentPose);
        Assert.Equal("Lifting", animator.CurrentStateName);

        animator.SetBool("Winning", true);
        Assert.Equal("Waving", animator.CurrentStateName);
        Assert.True(animator.GetBool("Losing"));

        animator.SetBool("Winning", false);
        animator.SetBool("Losing", false);
        Assert.Same(animator.DefaultPose, animator.CurrentPose);
    }

    [Fact]
    public void A_parameter_no_state_uses_is_reported_and_changes_nothing()
    {
        var (animator, _, _, _) = MakeFigure();

        animator.SetBool("Eating", true);

        Assert.False(animator.GetBool("Eating"));
        Assert.Null(animator.CurrentStateName);
        Assert.True(_test.LogSink.Contains(LogLevel.Warning, "The animator on 'Figure' has no bool parameter 'Eating'."));
    }

    [Theory]
    // base only; a quarter of a swing in (the sine's top); with half a swing of phase (its bottom); the bottom
    // as a bounce (|sin|: the top again); a quarter of a swing plus a quarter of phase (back through zero)
    [InlineData(0f, 0f, false, 1, 0f)]
    [InlineData(0.5f, 0f, false, 30, 1f)]
    [InlineData(0.5f, 180f, false, 30, -1f)]
    [InlineData(0.5f, 180f, true, 30, 1f)]
    [InlineData(0.25f, 90f, false, 60, 0f)]
    public void A_pose_places_its_part_from_its_rest_by_a_base_and_a_sine_swing(float frequency, float phase, bool bounce, int frames, float swing)
    {
        var (animator, _, arm, _) = MakeFigure();
        animator.TransitionTime = 0f;
        animator.States =
        [
            new AnimatorState("Posing", "Posing", new AnimatorPose(new PoseChannel
            {
                Part = arm,
                Offset = new Vector3(0.1f, 0f, 0f), OffsetSwing = new Vector3(0f, 0.2f, 0f),
                Rotation = new Vector3(0f, 0f, 30f), RotationSwing = new Vector3(20f, 0f, 0f),
                Scale = new Vector3(1f, 2f, 1f), ScaleSwing = new Vector3(0.5f, 0f, 0f),
                Frequency = frequency, Phase = phase, Bounce = bounce,
            })),
        ];
        animator.SetBool("Posing", true);

        _test.World.Run(frames, Frame);

        AssertNear(new Vector3(0.5f, 0.2f, 0f) + new Vector3(0.1f, 0.2f * swing, 0f), arm.LocalPosition);
        AssertNear(new Vector3(0.3f, 1.2f, 0.3f) * new Vector3(1f + 0.5f * swing, 2f, 1f), arm.LocalScale);
        var expected = Rotations.Euler(0f, 0f, 10f) * Rotations.Euler(20f * swing, 0f, 30f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, arm.LocalRotation)) > 0.99999f, $"Turned {arm.LocalRotation}, expected {expected}.");
    }

    [Fact]
    public void Channels_on_one_part_add_their_offsets_and_turns_and_multiply_their_scales()
    {
        var (animator, body, _, _) = MakeFigure();
        animator.TransitionTime = 0f;
        animator.DefaultPose = new AnimatorPose(
            new PoseChannel { Part = body, Offset = new Vector3(0f, 0.5f, 0f), Scale = new Vector3(2f, 1f, 1f) },
            new PoseChannel { Part = body, Offset = new Vector3(0f, 0.25f, 1f), Scale = new Vector3(1.5f, 1f, 1f) });

        _test.World.Run(1, Frame);

        AssertNear(new Vector3(0f, 1.75f, 1f), body.LocalPosition);
        AssertNear(new Vector3(3f, 1f, 1f), body.LocalScale);
    }

    [Fact]
    public void A_change_of_state_blends_over_the_transition_time_and_a_change_mid_blend_does_not_jump()
    {
        var (animator, body, _, _) = MakeFigure();
        animator.TransitionTime = 0.2f;
        _test.World.Run(2, Frame);
        Assert.Equal(1f, body.LocalPosition.Y, 5);

        animator.SetBool("Losing", true);
        _test.World.Run(6, Frame);
        Assert.Equal(1.5f, body.LocalPosition.Y, 4); // half of the 0.2 s blend into a lift of 1

        animator.SetBool("Losing", false);
        _test.World.Run(1, Frame);
        Assert.InRange(body.LocalPosition.Y, 1.4f, 1.5f);
        _test.World.Run(12, Frame);
        Assert.Equal(1f, body.LocalPosition.Y, 5);
    }

    [Fact]
    public void Parts_keep_their_first_rest_placement_when_the_states_change_and_unnamed_parts_never_move()
    {
        var (animator, body, arm, other) = MakeFigure();
        animator.TransitionTime = 0f;
        animator.DefaultPose = new AnimatorPose(new PoseChannel { Part = body, Offset = new Vector3(0f, 0.5f, 0f) });
        _test.World.Run(2, Frame);
        Assert.Equal(1.5f, body.LocalPosition.Y, 5);

        // Set again while the body is posed: the body's rest is still where it stood at first.
        animator.States = [new AnimatorState("Lifting", "Losing", new AnimatorPose(new PoseChannel { Part = body, Offset = new Vector3(0f, 2f, 0f) }))];
        animator.SetBool("Losing", true);
        _test.World.Run(1, Frame);

        Assert.Equal(3f, body.LocalPosition.Y, 5);
        Assert.Equal(new Vector3(0.5f, 0.2f, 0f), arm.LocalPosition);
        Assert.Equal(new Vector3(4f, 0f, 0f), other.LocalPosition);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, was {actual}.");
}
