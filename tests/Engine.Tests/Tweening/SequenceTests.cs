using Orvel.Engine.Tweening;

namespace Orvel.Engine.Tests.Tweening;

public sealed class SequenceTests : TweenTestBase
{
    [Fact]
    public void Append_join_insert_interval_and_callback_place_items_on_one_timeline()
    {
        Box a = new(), b = new(), c = new(), d = new();
        var fired = new List<double>();
        var sequence = Tweens.Sequence()
            .Append(FloatTween(a, 10f, 1f))          // 0 .. 1
            .Join(FloatTween(b, 10f, 0.5f))          // 0 .. 0.5
            .Append(FloatTween(c, 10f, 1f))          // 1 .. 2
            .Insert(0.25f, FloatTween(d, 10f, 0.5f)) // 0.25 .. 0.75
            .AppendInterval(0.5f)                    // 2 .. 2.5
            .AppendCallback(() => fired.Add(World.Clock.GameTime));
        Assert.Equal(2.5f, sequence.Tween.Duration, 5);

        Run(0.5f, 20);
        Assert.Equal((5f, 10f, 0f, 5f), (a.Value, b.Value, c.Value, d.Value));
        Run(1f, 20);
        Assert.Equal((10f, 5f, 10f), (a.Value, c.Value, d.Value));
        Run(0.95f, 20);
        Assert.Empty(fired);
        Assert.Equal(10f, c.Value);
        Run(0.05f, 20);
        Assert.Equal([2.5], fired.Select(t => Math.Round(t, 3)));
        Assert.False(sequence.Tween.IsAlive);
    }

    [Fact]
    public void Callbacks_and_loops_of_a_staged_sequence_fire_at_their_times_in_every_loop()
    {
        var spawns = new List<double>();
        var loopEnds = new List<double>();
        var completes = new List<double>();
        var sequence = Tweens.Sequence();
        foreach (float idle in new[] { 1f, 2f, 0.5f })
            sequence.AppendCallback(() => spawns.Add(World.Clock.GameTime)).AppendInterval(idle);
        sequence.Tween.SetEase(Ease.Linear).SetLoops(2)
            .OnStepComplete(() => loopEnds.Add(World.Clock.GameTime))
            .OnComplete(() => completes.Add(World.Clock.GameTime));

        Run(8f, 50);
        // The first step of the sequence happens in the first frame, at 0.02 s.
        Assert.Equal([0.02, 1, 3, 3.5, 4.5, 6.5], spawns.Select(t => Math.Round(t, 2)));
        Assert.Equal([3.5, 7], loopEnds.Select(t => Math.Round(t, 2)));
        Assert.Equal([7.0], completes.Select(t => Math.Round(t, 2)));
    }

    [Fact]
    public void A_restart_loop_puts_nested_tweens_back_to_their_start_and_a_yoyo_loop_plays_them_back()
    {
        Box box = new(), yoyo = new();
        var first = FloatTween(box, 10f, 1f);
        Tweens.Sequence().Append(first).Append(FloatTween(box, 20f, 1f)).Tween.SetLoops(2);
        Tweens.Sequence().Append(FloatTween(yoyo, 10f, 1f)).Tween.SetLoops(2, LoopKind.Yoyo);

        Run(1.5f);
        Assert.Equal(15f, box.Value, 3);
        Assert.Equal(5f, yoyo.Value, 3); // second (backwards) loop, halfway back
        Run(1f);
        Assert.Equal(5f, box.Value, 3); // second loop, halfway into the first tween again
        Assert.Equal(0.5f, first.Elapsed, 3);
    }

    [Fact]
    public void Nested_tweens_raise_their_own_callbacks_and_die_with_their_sequence()
    {
        var box = new Box();
        var nested = FloatTween(box, 10f, 0.5f);
        var calls = Record(nested);
        var sequence = Tweens.Sequence().AppendInterval(0.25f).Append(nested);
        sequence.Tween.SetAutoKill(false);
        Run(0.2f, 20);
        Assert.Empty(calls);
        Run(0.3f, 20);
        Assert.Equal("start,update", string.Join(",", calls.Distinct()));
        Run(0.5f, 20);
        Assert.Equal(["update", "step", "complete"], calls.Skip(calls.Count - 3));
        Assert.True(sequence.Tween.IsComplete);
        Assert.True(nested.IsAlive);
        Assert.Throws<InvalidOperationException>(() => nested.Pause());

        Take(calls);
        sequence.Tween.Kill();
        Assert.False(nested.IsAlive);
        Assert.Equal(["kill"], calls);
    }

    [Fact]
    public void Goto_on_a_sequence_moves_its_tweens_without_firing_its_callbacks()
    {
        Box a = new(), b = new();
        int called = 0;
        var sequence = Tweens.Sequence()
            .Append(FloatTween(a, 10f, 1f))
            .AppendCallback(() => called++)
            .Append(FloatTween(b, 10f, 1f));
        sequence.Tween.Goto(1.5f);
        Assert.Equal((10f, 5f), (a.Value, b.Value));
        sequence.Tween.Goto(0.5f);
        Assert.Equal((5f, 0f), (a.Value, b.Value));
        Assert.Equal(0, called);
    }

    [Fact]
    public void What_cannot_be_nested_is_refused()
    {
        var box = new Box();
        var sequence = Tweens.Sequence();
        Assert.Throws<ArgumentException>(() => sequence.Append(FloatTween(box, 1f, 1f).SetLoops(-1)));
        Assert.Throws<ArgumentException>(() => sequence.Append(FloatTween(box, 1f, 1f).SetSpeedBased()));
        var nested = FloatTween(box, 1f, 1f);
        sequence.Append(nested);
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(nested));
        var killed = FloatTween(box, 1f, 1f);
        killed.Kill();
        Assert.Throws<ArgumentException>(() => sequence.Append(killed));
        World.Frame(0.1f);
        Assert.Throws<InvalidOperationException>(() => sequence.Append(FloatTween(box, 1f, 1f)));
    }
}
