using System.Numerics;
using Orvel.Engine.Tweening;

namespace Orvel.Engine.Tests.Tweening;

public sealed class TweenSafetyTests : TweenTestBase
{
    private sealed class Listener : Behaviour
    {
        public int Calls;
        public float Alpha;
        public void Heard() => Calls++;
        public void SetAlpha(float alpha) => Alpha = alpha;
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_is_killed_before_it_writes_again()
    {
        var obj = new SceneObject("doomed");
        var calls = new List<string>();
        var tween = Tweens.Move(obj.Transform, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear)
            .OnUpdate(() => calls.Add("update")).OnKill(() => calls.Add("kill"));
        World.Frame(0.1f);
        var where = obj.Transform.Position;
        calls.Clear();

        EngineObject.Destroy(obj);
        tween.Goto(0.5f);
        World.Frame(0.1f);
        Assert.Equal(["kill"], calls);
        Assert.False(tween.IsAlive);
        Assert.Equal(where, obj.Transform.Position);
    }

    [Fact]
    public void A_paused_tween_inside_a_sequence_skips_its_destroyed_target_and_the_sequence_goes_on()
    {
        var obj = new SceneObject("text");
        var box = new Box();
        bool ended = false;
        var scale = Tweens.Scale(obj.Transform, 0f, 0.3f);
        Tweens.Sequence().Append(FloatTween(box, 1f, 1f)).Join(scale).AppendCallback(() => ended = true);
        World.Frame(0.1f);
        EngineObject.Destroy(obj);
        Run(1f);
        Assert.False(scale.IsAlive);
        Assert.Equal(1f, box.Value);
        Assert.True(ended);
    }

    [Fact]
    public void No_callback_reaches_a_destroyed_component_and_a_setter_on_one_ties_the_tween_to_it()
    {
        var owner = new SceneObject("owner").AddComponent<Listener>();
        var box = new Box();
        FloatTween(box, 1f, 0.2f).OnUpdate(owner.Heard).OnComplete(owner.Heard).OnKill(owner.Heard);
        var fade = Tweens.FromTo(0f, 1f, 1f, owner.SetAlpha);
        World.Frame(0.1f);
        Assert.Equal(1, owner.Calls);
        Assert.Equal(fade.Target, owner);

        EngineObject.Destroy(owner);
        float alpha = owner.Alpha;
        Run(0.5f);
        Assert.Equal(1, owner.Calls);
        Assert.Equal(1f, box.Value);
        Assert.False(fade.IsAlive);
        Assert.Equal(alpha, owner.Alpha);
    }

    [Fact]
    public void A_delayed_call_into_a_destroyed_component_is_dropped()
    {
        var owner = new SceneObject("owner").AddComponent<Listener>();
        var call = Tweens.DelayedCall(0.5f, owner.Heard);
        EngineObject.Destroy(owner);
        Run(1f);
        Assert.Equal(0, owner.Calls);
        Assert.False(call.IsAlive);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reuses_its_object()
    {
        var box = new Box();
        var old = FloatTween(box, 1f, 1f);
        old.Kill();
        var other = new Box();
        var fresh = FloatTween(other, 1f, 1f);
        Assert.Same(old.Core, fresh.Core); // the pool handed the same object out again

        Assert.False(old.IsAlive);
        Assert.NotEqual(old, fresh);
        old.Pause();
        old.Kill();
        old.SetLoops(5).OnComplete(() => throw new InvalidOperationException("stale"));
        Assert.True(fresh.IsPlaying);
        Assert.True(fresh.IsAlive);
        Assert.Equal(1, fresh.Loops);
        Run(1f);
        Assert.Equal(1f, other.Value);
        Assert.DoesNotContain(Test.LogSink.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_throwing_callback_or_setter_is_logged_and_the_other_tweens_go_on()
    {
        var box = new Box();
        var good = new Box();
        FloatTween(box, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("broken listener"));
        var broken = Tweens.To(() => 0f, _ => throw new InvalidOperationException("broken setter"), 1f, 1f);
        FloatTween(good, 1f, 1f);
        Run(0.5f);
        Assert.Equal(0.5f, good.Value, 3);
        Assert.Equal(0.5f, box.Value, 3);
        Assert.False(broken.IsAlive);
        Assert.Single(Test.LogSink.Entries, e => e.Message.Contains("broken setter"));
        Assert.Equal(30, Test.LogSink.Entries.Count(e => e.Message.Contains("broken listener")));
    }

    [Fact]
    public void Running_and_making_tweens_with_a_warm_pool_allocates_nothing()
    {
        var boxes = new Box[200];
        var setters = new Action<float>[200];
        var getters = new Func<float>[200];
        for (int i = 0; i < boxes.Length; i++)
        {
            var box = boxes[i] = new Box();
            setters[i] = v => box.Value = v;
            getters[i] = () => box.Value;
        }
        void MakeAll()
        {
            for (int i = 0; i < boxes.Length; i++) Tweens.To(getters[i], setters[i], 1f, 0.5f).SetLoops(2, LoopKind.Yoyo);
        }
        MakeAll();
        Run(1.1f);
        MakeAll();
        World.Frame(1f / 60f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(0.5f);
        long running = GC.GetAllocatedBytesForCurrentThread() - before;
        Run(1f);
        before = GC.GetAllocatedBytesForCurrentThread();
        MakeAll();
        long making = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, running);
        Assert.Equal(0, making);
    }

    [Fact]
    public void Callbacks_may_kill_their_own_tween_and_make_new_ones_in_the_middle_of_a_step()
    {
        var box = new Box();
        var next = new Box();
        var calls = new List<string>();
        Tween self = default, made = default;
        self = FloatTween(box, 10f, 0.1f).SetLoops(5)
            .OnStepComplete(() =>
            {
                calls.Add("step");
                self.Kill();
                made = FloatTween(next, 1f, 0.1f);
            })
            .OnUpdate(() => calls.Add("update"))
            .OnKill(() => calls.Add("kill"));
        World.Frame(0.25f); // would cross two loop ends; the first one kills it
        Assert.Equal(["step", "kill"], calls);
        Assert.False(self.IsAlive);
        Assert.True(made.IsAlive);
        Assert.NotSame(self.Core, made.Core); // not recycled while its own callback was running
        Assert.Equal(0f, next.Value); // made during the pass: it starts in the next frame
        World.Frame(0.05f);
        Assert.Equal(0.5f, next.Value, 3);
    }
}
