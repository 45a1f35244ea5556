using Orvel.Engine.Tweening;

namespace Orvel.Engine.Tests.Tweening;

/// <summary>Every control, and exactly which callbacks it raises.</summary>
public sealed class TweenControlTests : TweenTestBase
{
    private const float Frame = 0.1f;

    private readonly Box _box = new();

    private (Tween Tween, List<string> Calls) Make(bool autoKill = true, int loops = 1, LoopKind kind = LoopKind.Restart)
    {
        var tween = FloatTween(_box, 10f, 1f).SetAutoKill(autoKill).SetLoops(loops, kind);
        return (tween, Record(tween));
    }

    [Fact]
    public void A_new_tween_tells_play_and_start_at_its_first_step_and_ends_with_complete_then_kill()
    {
        var (tween, calls) = Make();
        Assert.Empty(calls);
        World.Frame(Frame);
        Assert.Equal(["play", "start", "update"], Take(calls));
        Run(0.8f, 10);
        Assert.Equal(Enumerable.Repeat("update", 8), Take(calls));
        World.Frame(Frame);
        Assert.Equal(["update", "step", "complete", "kill"], Take(calls));
        Assert.False(tween.IsAlive);
        Assert.Equal(10f, _box.Value);
    }

    [Fact]
    public void Pause_play_and_toggle_tell_only_real_changes_and_a_tween_paused_before_its_first_step_tells_nothing()
    {
        var (tween, calls) = Make();
        tween.Pause();
        World.Frame(Frame);
        Assert.Empty(calls);
        Assert.Equal(0f, _box.Value);

        tween.Play();
        tween.Play();
        Assert.Equal(["play"], Take(calls));
        World.Frame(Frame);
        Assert.Equal(["start", "update"], Take(calls));

        tween.TogglePause();
        tween.Pause();
        World.Frame(Frame);
        Assert.Equal(["pause"], Take(calls));
        tween.TogglePause();
        Assert.Equal(["play"], Take(calls));
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void Goto_jumps_and_pauses_and_full_position_jumps_but_keeps_playing()
    {
        var (tween, calls) = Make(loops: 2, kind: LoopKind.Yoyo);
        tween.Goto(1.25f);
        Assert.Equal(["start", "update"], Take(calls)); // never played, so no pause to tell
        Assert.Equal(7.5f, _box.Value, 4);
        Assert.False(tween.IsPlaying);
        Assert.Equal(1, tween.CompletedLoops);

        tween.Play();
        World.Frame(Frame);
        Take(calls);
        tween.Goto(0.5f);
        Assert.Equal(["pause", "update"], Take(calls));
        tween.Goto(0.2f, andPlay: true);
        Assert.Equal(["update", "play"], Take(calls));

        tween.FullPosition = 1.5f;
        Assert.Equal(["update"], Take(calls));
        Assert.True(tween.IsPlaying);
        Assert.Equal(5f, _box.Value, 4);

        tween.FullPosition = 2f; // landing on the end completes (and auto-kills)
        Assert.Equal(["update", "complete", "kill"], Take(calls));
    }

    [Fact]
    public void Rewind_returns_to_the_start_paused_and_tells_rewind_and_start_comes_again()
    {
        var (tween, calls) = Make(autoKill: false);
        Run(1f, 10);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsAlive);
        Take(calls);

        tween.Rewind();
        Assert.Equal(["update", "rewind"], Take(calls));
        Assert.Equal(0f, _box.Value);
        Assert.False(tween.IsPlaying);
        Assert.False(tween.IsComplete);

        tween.Play();
        World.Frame(Frame);
        Assert.Equal(["play", "start", "update"], Take(calls));
    }

    [Fact]
    public void Rewind_with_the_delay_waits_the_delay_again_and_without_it_does_not()
    {
        var (tween, _) = Make(autoKill: false);
        tween.SetDelay(0.5f);
        Run(1.5f, 10);
        tween.Rewind(includeDelay: true);
        tween.Play();
        Run(0.4f, 10);
        Assert.Equal(0f, _box.Value);
        Assert.False(tween.HasStarted);

        tween.Rewind(includeDelay: false);
        tween.Play();
        Run(0.5f, 10);
        Assert.Equal(5f, _box.Value, 4);
    }

    [Fact]
    public void Restart_goes_back_and_plays_without_telling_rewind_and_tells_play_only_if_it_was_paused()
    {
        var (tween, calls) = Make();
        tween.SetDelay(0.3f);
        Run(0.8f, 10);
        Take(calls);

        tween.Restart();
        Assert.Equal(["update"], Take(calls));
        Assert.Equal(0f, _box.Value);
        Run(0.2f, 10);
        Assert.Empty(calls); // the delay runs again
        World.Frame(Frame);
        Assert.Equal(["start", "update"], Take(calls));

        tween.Pause();
        Take(calls);
        tween.Restart(includeDelay: false);
        Assert.Equal(["update", "play"], Take(calls));
        World.Frame(Frame);
        Assert.Equal(1f, _box.Value, 4);
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_an_endless_tween_ignores_it()
    {
        var (tween, calls) = Make(loops: 3, kind: LoopKind.Yoyo);
        tween.Complete();
        Assert.Equal(["start", "update", "complete", "kill"], calls);
        Assert.Equal(10f, _box.Value); // three yoyo loops end at the far end

        var (endless, endlessCalls) = Make(loops: -1);
        World.Frame(Frame);
        Take(endlessCalls);
        endless.Complete();
        Assert.Empty(endlessCalls);
        Assert.True(endless.IsPlaying);
    }

    [Fact]
    public void Kill_tells_kill_once_and_kill_with_complete_completes_first()
    {
        var (tween, calls) = Make(autoKill: false);
        World.Frame(Frame);
        Take(calls);
        tween.Kill();
        tween.Kill();
        Assert.Equal(["kill"], calls);
        Assert.False(tween.IsAlive);
        Assert.Equal(1f, _box.Value, 4);

        var (other, otherCalls) = Make(autoKill: false);
        other.Kill(complete: true);
        Assert.Equal(["start", "update", "complete", "kill"], otherCalls);
        Assert.Equal(10f, _box.Value);
    }

    [Fact]
    public void Flip_reverses_silently_and_playing_backwards_to_the_start_stops_there_with_rewind()
    {
        var (tween, calls) = Make(autoKill: false);
        Run(0.3f, 10);
        Take(calls);
        tween.Flip();
        Assert.Empty(calls);
        Assert.True(tween.IsBackwards);
        Run(0.2f, 10);
        Assert.Equal(1f, _box.Value, 4);
        Take(calls);
        Run(0.2f, 10);
        Assert.Equal(["update", "rewind"], Take(calls));
        Assert.Equal(0f, _box.Value);
        Assert.False(tween.IsPlaying);

        tween.PlayBackwards(); // already at the start: nothing to play
        Assert.Empty(calls);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void A_completed_tween_kept_alive_plays_backwards_but_not_forwards()
    {
        var (tween, calls) = Make(autoKill: false, loops: 2);
        Run(2f, 10);
        Take(calls);
        tween.PlayForward();
        tween.Play();
        Assert.Empty(calls);

        tween.PlayBackwards();
        Assert.Equal(["play"], Take(calls));
        Run(0.5f, 10);
        Assert.Equal(5f, _box.Value, 4);
        Run(0.5f, 10);
        Assert.Contains("step", Take(calls)); // back over the boundary into the first loop
        Run(1f, 10);
        Assert.Equal(["update", "update", "update", "update", "update", "update", "update", "update", "update", "update", "rewind"], calls);
        Assert.False(tween.IsComplete);
    }

    [Fact]
    public void Tweens_are_found_by_id_and_by_target()
    {
        var a = FloatTween(_box, 1f, 1f).SetId("fade");
        var b = FloatTween(_box, 1f, 1f).SetId("fade");
        var obj = new SceneObject("moved");
        var moved = Tweens.Scale(obj.Transform, 2f, 1f);

        Assert.Equal(2, Tweens.Pause("fade"));
        Assert.False(a.IsPlaying);
        Assert.Equal(2, Tweens.Play("fade"));
        Assert.Equal(2, Tweens.Kill("fade"));
        Assert.False(b.IsAlive);
        Assert.Equal(0, Tweens.Kill("fade"));

        Assert.Equal(1, Tweens.KillTweensOf(obj.Transform, complete: true));
        Assert.False(moved.IsAlive);
        Assert.Equal(2f, obj.Transform.LocalScale.X);
    }

    [Fact]
    public void Completing_a_delayed_call_runs_it_at_once_and_killing_it_runs_nothing()
    {
        int completed = 0, killed = 0;
        Tweens.DelayedCall(5f, () => completed++).Complete();
        Tweens.DelayedCall(5f, () => killed++).Kill();
        Run(6f, 10);
        Assert.Equal((1, 0), (completed, killed));
    }
}
