using System.Numerics;
using Orvel.Engine.Rendering;

namespace Orvel.Engine.Tests.Rendering;

public sealed class AnimatorTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    private static (Animator Animator, Transform LeftArm, Transform Body) MakeCharacter()
    {
        var root = new SceneObject("Rider");
        var body = new SceneObject("Body", root.Transform).Transform;
        var arm = new SceneObject("Left arm", body).Transform;
        var animator = root.AddComponent<Animator>();
        animator.States = [new AnimatorState("Cheering", "Winning", CharacterPose.Cheer), new AnimatorState("Falling", "Losing", CharacterPose.Fall)];
        animator.SetParts(body, leftArm: arm);
        return (animator, arm, body);
    }

    [Fact]
    public void The_first_state_whose_parameter_is_true_is_the_current_one()
    {
        var (animator, _, _) = MakeCharacter();
        Assert.Equal(CharacterPose.Idle, animator.CurrentPose);
        Assert.Null(animator.CurrentStateName);

        animator.SetBool("Losing", true);
        Assert.Equal(CharacterPose.Fall, animator.CurrentPose);

        animator.SetBool("Winning", true);
        Assert.Equal("Cheering", animator.CurrentStateName);
        Assert.True(animator.GetBool("Losing"));

        animator.SetBool("Winning", false);
        animator.SetBool("Losing", false);
        Assert.Equal(CharacterPose.Idle, animator.CurrentPose);
    }

    [Fact]
    public void A_parameter_no_state_uses_is_reported_and_changes_nothing()
    {
        var (animator, _, _) = MakeCharacter();

        animator.SetBool("Eating", true);

        Assert.False(animator.GetBool("Eating"));
        Assert.Equal(CharacterPose.Idle, animator.CurrentPose);
        Assert.True(_test.LogSink.Contains(LogLevel.Warning, "The animator on 'Rider' has no bool parameter 'Eating'."));
    }

    [Fact]
    public void The_cheering_pose_raises_the_arms_after_the_blend_and_idle_brings_them_back()
    {
        var (animator, arm, body) = MakeCharacter();
        var rest = body.LocalPosition;
        _test.World.Run(2);
        float restHeight = ArmTip(arm).Y;

        animator.SetBool("Winning", true);
        _test.World.Run(30);

        Assert.True(ArmTip(arm).Y > restHeight + 0.5f, "The arm points upwards.");
        Assert.True(body.LocalPosition.Y >= rest.Y, "The hop lifts the body.");

        animator.SetBool("Winning", false);
        _test.World.Run(30);
        Assert.True(MathF.Abs(ArmTip(arm).Y - restHeight) < 0.1f);
    }

    /// <summary>Where the end of a hanging arm (one unit down) points.</summary>
    private static Vector3 ArmTip(Transform arm) => Vector3.Transform(-Vector3.UnitY, arm.LocalRotation);
}
