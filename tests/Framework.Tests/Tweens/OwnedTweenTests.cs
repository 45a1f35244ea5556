using Orvel.Engine;
using Orvel.Engine.Tweening;
using Orvel.Engine.UI;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.TweenExtensions;

namespace Orvel.Framework.Tests.Tweens;

public sealed class OwnedTweenTests : IDisposable
{
    private readonly TestWorld _test = new(rethrowHookExceptions: true);

    public void Dispose() => _test.Dispose();

    private static List<string> Record(TweenControlComponent component)
    {
        var calls = new List<string>();
        component.OnStart.AddListener(() => calls.Add("start"));
        component.OnPlay.AddListener(() => calls.Add("play"));
        component.OnPause.AddListener(() => calls.Add("pause"));
        component.OnUpdate.AddListener(() => calls.Add("update"));
        component.OnRewind.AddListener(() => calls.Add("rewind"));
        component.OnComplete.AddListener(() => calls.Add("complete"));
        component.OnStepComplete.AddListener(() => calls.Add("step"));
        component.OnKill.AddListener(() => calls.Add("kill"));
        return calls;
    }

    private static (CanvasGroupFader Fader, CanvasGroup Group) Fader(float alpha, float duration = 1f)
    {
        var obj = new SceneObject("Panel");
        var group = obj.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        var fader = obj.AddComponent<CanvasGroupFader>().Set("m_CanvasGroup", group).Set("m_Duration", duration);
        return (fader, group);
    }

    private void Run(float seconds) => _test.World.Run((int)MathF.Round(seconds * 60f), 1f / 60f);

    private static List<string> Collapsed(List<string> calls)
    {
        var collapsed = new List<string>();
        foreach (var call in calls)
            if (collapsed.Count == 0 || collapsed[^1] != call) collapsed.Add(call);
        return collapsed;
    }

    [Fact]
    public void Play_fades_from_the_current_alpha_raises_the_lifecycle_and_forgets_the_killed_tween()
    {
        var (fader, group) = Fader(alpha: 0.4f);
        var calls = Record(fader);

        fader.Play();
        Run(0.5f);
        Assert.Equal(0.1f, group.Alpha, 3); // quadratic ease-out: 0.4 − 0.4 × 0.75
        Run(0.6f);

        Assert.Equal(0f, group.Alpha);
        Assert.Equal(["play", "start", "update", "step", "complete", "kill"], Collapsed(calls));
        Assert.True(calls.Count(c => c == "update") >= 60);
        Assert.False(fader.CurrentTween.IsAlive);

        group.Alpha = 0.8f;
        fader.Play();
        Run(0.5f);
        Assert.Equal(0.2f, group.Alpha, 3);
    }

    [Fact]
    public void Controls_that_need_a_tween_do_nothing_without_one_and_toggle_pause_makes_and_plays_it()
    {
        var (fader, group) = Fader(alpha: 1f);
        var calls = Record(fader);

        fader.Pause();
        fader.Complete();
        fader.Goto(0.5f);
        fader.Kill();
        Run(0.2f);
        Assert.Empty(calls);
        Assert.Equal(1f, group.Alpha);

        fader.TogglePause();
        Assert.True(fader.CurrentTween.IsPlaying);
        Assert.Equal(["play"], calls);
    }

    [Fact]
    public void Without_auto_kill_the_tween_outlives_completion_and_rewinds_to_the_start_value()
    {
        var (fader, group) = Fader(alpha: 0.6f);
        fader.Set("m_IsAutoKill", false);
        var calls = Record(fader);
        fader.Play();
        Run(1.2f);
        Assert.Equal(0f, group.Alpha);

        fader.Rewind();

        Assert.Equal(0.6f, group.Alpha, 4);
        Assert.True(fader.CurrentTween.IsAlive);
        Assert.DoesNotContain("kill", calls);
        Assert.Equal("rewind", calls[^1]);
    }

    [Theory]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.InOutElastic)]
    public void Overshooting_eases_stop_at_the_start_and_end_values(Ease ease)
    {
        var (fader, group) = Fader(alpha: 0.8f);
        fader.Set("m_EndAlpha", 0.2f).Set("m_Ease", ease);
        float lowest = 1f, highest = 0f;
        fader.OnUpdate.AddListener(() =>
        {
            lowest = MathF.Min(lowest, group.Alpha);
            highest = MathF.Max(highest, group.Alpha);
        });

        fader.Play();
        Run(1.1f);

        const float rounding = 1e-5f;
        Assert.InRange(lowest, 0.2f - rounding, 0.8f + rounding);
        Assert.InRange(highest, 0.2f - rounding, 0.8f + rounding);
        Assert.Equal(0.2f, group.Alpha, 5);
    }

    [Fact]
    public void A_destroyed_fader_neither_writes_its_group_nor_raises_its_events()
    {
        var (_, group) = Fader(alpha: 1f);
        var panel = new SceneObject("Other");
        var other = panel.AddComponent<CanvasGroupFader>().Set("m_CanvasGroup", group).Set("m_Duration", 1f);
        var calls = Record(other);
        other.Play();
        Run(0.2f);
        float alpha = group.Alpha;
        calls.Clear();

        EngineObject.Destroy(panel);
        Run(0.5f);

        Assert.Equal(alpha, group.Alpha);
        Assert.Empty(calls);
    }

    [Fact]
    public void The_outline_colour_moves_each_channel_from_its_current_colour_to_the_end()
    {
        var obj = new SceneObject("Label");
        var outline = obj.AddComponent<Outline>();
        outline.EffectColor = new Color(0f, 0.5f, 1f, 1f);
        var tweener = obj.AddComponent<OutlineColorTweener>()
            .Set("m_Outline", outline).Set("m_Duration", 1f).Set("m_Ease", Ease.Linear).Set("m_EndColor", new Color(1f, 0.5f, 0f, 0f));

        tweener.Restart();
        Run(0.5f);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), outline.EffectColor with { R = MathF.Round(outline.EffectColor.R, 3), B = MathF.Round(outline.EffectColor.B, 3), A = MathF.Round(outline.EffectColor.A, 3) });
        Run(0.6f);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0f), outline.EffectColor);
    }

    [Fact]
    public void The_settings_reach_the_tween()
    {
        var (fader, _) = Fader(alpha: 1f, duration: 2f);
        fader.Set("m_Delay", 0.5f).Set("m_Loops", 3).Set("m_LoopType", LoopKind.Yoyo).Set("m_Id", "fade").Set("m_Ease", Ease.InCubic);

        fader.RestartWithoutDelay();

        var tween = fader.CurrentTween;
        Assert.Equal((2f, 0.5f, 3, LoopKind.Yoyo, "fade", Ease.InCubic), (tween.Duration, tween.Delay, tween.Loops, tween.LoopKind, tween.Id, tween.Ease));
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void Events_and_actions_are_published_in_their_fixed_order()
    {
        var (fader, _) = Fader(alpha: 1f);
        var events = new List<BaseEvent>();
        var actions = new List<BaseAction>();

        fader.AddEvents(new EventList(events));
        fader.AddActions(new ActionList(actions));

        Assert.Equal([fader.OnStart, fader.OnPlay, fader.OnPause, fader.OnUpdate, fader.OnRewind, fader.OnComplete, fader.OnStepComplete, fader.OnKill], events);
        Assert.Equal(
            ["Play", "Pause", "TogglePause", "PlayForward", "PlayBackwards", "Flip", "Rewind", "RewindWithoutDelay", "Restart", "RestartWithoutDelay",
             "Complete", "Kill", "KillAndComplete", "Goto", "GotoFullPosition"],
            actions.Select(a => a.ActionName));
        Assert.Equal([typeof(float)], actions[13].ArgTypes);
    }
}
