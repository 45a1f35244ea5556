/*
 * Checks the easing functions and the curves that can replace them. A table holds the expected
 * value of each ease at its midpoint; one test evaluates the eases against it and another compares
 * the table with the enum so that it stays complete. The remaining tests run real tweens to see
 * that the chosen ease or curve reaches the tweened value, and check which curves are refused.
 */
using Orvel.Engine.Tweening;

namespace Orvel.Engine.Tests.Tweening;

public sealed class EaseTests : TweenTestBase
{
    /// <summary>
    /// The In and Out values of a family add up to 1, as with InCubic at 0.5 cubed = 0.125 and
    /// OutCubic at 0.875. Back and Elastic leave the range from 0 to 1 on purpose, so results must
    /// not be clamped.
    /// </summary>
    public static TheoryData<Ease, float> Halfway => new()
    {
        { Ease.Linear, 0.5f },
        { Ease.InSine, 0.292893f }, { Ease.OutSine, 0.707107f }, { Ease.InOutSine, 0.5f },
        { Ease.InQuad, 0.25f }, { Ease.OutQuad, 0.75f }, { Ease.InOutQuad, 0.5f },
        { Ease.InCubic, 0.125f }, { Ease.OutCubic, 0.875f }, { Ease.InOutCubic, 0.5f },
        { Ease.InQuart, 0.0625f }, { Ease.OutQuart, 0.9375f }, { Ease.InOutQuart, 0.5f },
        { Ease.InQuint, 0.03125f }, { Ease.OutQuint, 0.96875f }, { Ease.InOutQuint, 0.5f },
        { Ease.InExpo, 0.03125f }, { Ease.OutExpo, 0.96875f }, { Ease.InOutExpo, 0.5f },
        { Ease.InCirc, 0.133975f }, { Ease.OutCirc, 0.8660254f }, { Ease.InOutCirc, 0.5f },
        { Ease.InBack, -0.0876975f }, { Ease.OutBack, 1.0876975f }, { Ease.InOutBack, 0.5f },
        { Ease.InElastic, -0.015625f }, { Ease.OutElastic, 1.015625f }, { Ease.InOutElastic, 0.5f },
        { Ease.InBounce, 0.234375f }, { Ease.OutBounce, 0.765625f }, { Ease.InOutBounce, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Halfway))]
    public void Every_ease_runs_from_0_to_1_through_its_halfway_value(Ease ease, float half)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f), 5);
        Assert.Equal(half, Eases.Evaluate(ease, 0.5f), 1e-5f);
        Assert.Equal(1f, Eases.Evaluate(ease, 1f), 5);
    }

    [Fact]
    public void The_table_names_every_ease()
    {
        var listed = Halfway.Select(row => (Ease)row[0]).ToHashSet();
        // Sets are compared both ways: a new member of Ease fails here until it gets a row above.
        Assert.Equal(Enum.GetValues<Ease>().ToHashSet(), listed);
    }

    [Fact]
    public void A_tween_eases_with_the_default_ease_unless_told_otherwise()
    {
        var box = new Box();
        Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f);
        Run(0.5f);
        Assert.Equal(Ease.OutQuad, Tweens.DefaultEase);
        // OutQuad at half time is 1 - 0.5 * 0.5 = 0.75, where a linear tween would give 0.5.
        Assert.Equal(0.75f, box.Value, 3);
    }

    [Fact]
    public void A_curve_ease_is_followed_and_a_two_key_curve_is_a_straight_line()
    {
        var line = new Curve(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
        Assert.Equal(0.3f, line.Evaluate(0.3f), 5);
        // Outside its keys a curve holds the value of the nearest end key.
        Assert.Equal(1f, line.Evaluate(2f));
        Assert.Equal(0f, line.Evaluate(-1f));

        var hump = new Curve(new Keyframe(0f, 0f), new Keyframe(0.5f, 2f), new Keyframe(1f, 1f));
        Assert.Equal(2f, hump.Evaluate(0.5f), 5);

        var box = new Box();
        FloatTween(box, 10f, 1f).SetEase(hump);
        Run(0.5f);
        // The curve peaks at 2 halfway, so the tween overshoots its end value of 10 and reaches
        // 20.
        Assert.Equal(20f, box.Value, 3);
    }

    [Fact]
    public void Curve_keys_out_of_order_and_an_empty_curve_are_refused_with_a_clear_error()
    {
        var error = Assert.Throws<ArgumentException>(() => new Curve(new Keyframe(1f, 0f), new Keyframe(0.5f, 1f)));
        // Keys are counted from zero, so the message names the second one, whose time of 0.5 comes
        // before the 1 ahead of it.
        Assert.Contains("key 1", error.Message);
        // A curve without keys can be constructed; the error comes only when it is evaluated.
        Assert.Throws<InvalidOperationException>(() => new Curve().Evaluate(0f));
    }
}
