using System.Numerics;
using Orvel.Engine.Tweening;

namespace Orvel.Engine.Tests.Tweening;

public sealed class TweenTimingTests : TweenTestBase
{
    /// <summary>Samples a 0→10, one-second tween every half second for <paramref name="seconds"/> at <paramref name="fps"/>.</summary>
    private (float[] Values, int[] Steps, bool Completed) Sample(int fps, int loops, LoopKind kind, Ease ease, float seconds)
    {
        var box = new Box();
        int steps = 0;
        bool completed = false;
        FloatTween(box, 10f, 1f, ease).SetLoops(loops, kind)
            .OnStepComplete(() => steps++)
            .OnComplete(() => completed = true);
        int samples = (int)(seconds / 0.5f);
        var values = new float[samples];
        var stepCounts = new int[samples];
        for (int i = 0; i < samples; i++)
        {
            Run(0.5f, fps);
            values[i] = box.Value;
            stepCounts[i] = steps;
        }
        return (values, stepCounts, completed);
    }

    public static TheoryData<int> FrameRates => new() { 30, 60, 144 };

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void Yoyo_loops_go_there_and_back_with_the_same_values_at_every_frame_rate(int fps)
    {
        var (values, steps, completed) = Sample(fps, 4, LoopKind.Yoyo, Ease.Linear, 4f);
        Assert.Equal([5f, 10f, 5f, 0f, 5f, 10f, 5f, 0f], values.Select(v => MathF.Round(v, 3)));
        Assert.Equal([0, 1, 1, 2, 2, 3, 3, 4], steps);
        Assert.True(completed);

        // An eased yoyo retraces its own curve on the way back.
        var (eased, _, _) = Sample(fps, 2, LoopKind.Yoyo, Ease.InQuad, 2f);
        Assert.Equal([2.5f, 10f, 2.5f, 0f], eased.Select(v => MathF.Round(v, 3)));
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void Restart_loops_start_over_at_each_boundary_and_the_last_one_ends_on_the_end_value(int fps)
    {
        var (values, steps, completed) = Sample(fps, 3, LoopKind.Restart, Ease.Linear, 3f);
        // At 1 s and 2 s a new loop has just begun; at 3 s the last loop holds its end value.
        Assert.Equal([5f, 0f, 5f, 0f, 5f, 10f], values.Select(v => MathF.Round(v, 3)));
        Assert.Equal([0, 1, 1, 2, 2, 3], steps);
        Assert.True(completed);
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void Incremental_loops_keep_adding_the_change(int fps)
    {
        var (values, _, _) = Sample(fps, 3, LoopKind.Incremental, Ease.Linear, 3f);
        Assert.Equal([5f, 10f, 15f, 20f, 25f, 30f], values.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void A_frame_that_crosses_a_boundary_keeps_the_time_left_over_instead_of_stopping_at_the_end()
    {
        var box = new Box();
        int steps = 0;
        FloatTween(box, 10f, 0.1f).SetLoops(-1, LoopKind.Yoyo).OnStepComplete(() => steps++);
        World.Frame(0.25f);
        // 0.25 s = two loops (there and back) and 0.05 s into the third, which goes forwards again.
        Assert.Equal(2, steps);
        Assert.Equal(5f, box.Value, 3);
    }

    [Fact]
    public void A_delay_is_waited_once_and_the_leftover_of_its_last_frame_counts()
    {
        var box = new Box();
        var tween = FloatTween(box, 10f, 1f).SetDelay(0.5f).SetLoops(2, LoopKind.Yoyo);
        Run(0.4f);
        Assert.False(tween.HasStarted);
        Assert.Equal(0f, box.Value);
        World.Frame(0.3f);
        Assert.Equal(2f, box.Value, 3);
        Run(1f);
        Assert.Equal(8f, box.Value, 3); // 1.2 s played: the second loop, going back, has no delay of its own
    }

    [Fact]
    public void A_speed_based_tween_turns_its_speed_into_a_duration_when_it_starts()
    {
        var obj = new SceneObject("mover");
        var tween = Tweens.Move(obj.Transform, new Vector3(10f, 0f, 0f), 5f).SetSpeedBased().SetEase(Ease.Linear);
        Run(1f);
        Assert.Equal(5f, obj.Transform.Position.X, 3);
        Assert.Equal(2f, tween.Duration, 4);
        Run(1f);
        Assert.Equal(10f, obj.Transform.Position.X, 3);
    }

    [Fact]
    public void A_relative_tween_adds_its_end_value_to_the_value_it_starts_from()
    {
        var obj = new SceneObject("number");
        obj.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        Tweens.MoveAxis(obj.Transform, Axis.Y, 3f, 0.5f, TweenSpace.Local).SetRelative();
        Run(0.5f);
        Assert.Equal(new Vector3(1f, 5f, 3f), obj.Transform.LocalPosition);

        var box = new Box { Value = 4f };
        FloatTween(box, -1f, 1f).SetRelative().SetLoops(2, LoopKind.Incremental);
        Run(2f);
        Assert.Equal(2f, box.Value, 4);
    }

    [Fact]
    public void Real_time_tweens_run_at_time_scale_0_while_game_time_tweens_wait()
    {
        World.Clock.TimeScale = 0f;
        var game = new Box();
        var real = new Box();
        FloatTween(game, 10f, 1f);
        FloatTween(real, 10f, 1f).SetRealTime().SetDelay(0.25f);
        bool called = false, realCalled = false;
        Tweens.DelayedCall(0.5f, () => called = true);
        Tweens.DelayedCall(0.5f, () => realCalled = true, realTime: true);
        Run(0.75f);
        Assert.Equal(0f, game.Value);
        Assert.Equal(5f, real.Value, 3);
        Assert.False(called);
        Assert.True(realCalled);

        World.Clock.TimeScale = 2f;
        Run(0.25f);
        Assert.Equal(5f, game.Value, 3);
        Assert.True(called);
    }

    [Fact]
    public void A_zero_length_tween_completes_at_its_first_step()
    {
        var box = new Box();
        var calls = Record(FloatTween(box, 3f, 0f).SetLoops(-1));
        World.Frame(1f / 60f);
        Assert.Equal(3f, box.Value);
        Assert.Equal(["play", "start", "update", "step", "complete", "kill"], calls);
    }

    [Fact]
    public void Colours_vectors_scales_and_rotations_reach_their_end_values()
    {
        var colour = Color.White;
        var vector = Vector3.Zero;
        var obj = new SceneObject("thing");
        Tweens.To(() => colour, c => colour = c, new Color(0f, 0f, 0f, 0.5f), 2f).SetEase(Ease.Linear);
        Tweens.To(() => vector, v => vector = v, new Vector3(2f, 4f, 6f), 1f);
        Tweens.Scale(obj.Transform, 0f, 1f);
        Tweens.Rotate(obj.Transform, new Vector3(0f, 90f, 0f), 1f);
        Run(1f);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.75f), Round(colour));
        Assert.Equal(new Vector3(2f, 4f, 6f), vector);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
        Assert.Equal(90f, obj.Transform.EulerAngles.Y, 3);
    }

    private static Color Round(Color c) => new(MathF.Round(c.R, 4), MathF.Round(c.G, 4), MathF.Round(c.B, 4), MathF.Round(c.A, 4));
}
