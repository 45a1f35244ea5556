using Orvel.Engine;
using Orvel.Framework.FX;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.GenericEventSystem.Extensions;
using Orvel.Framework.Timers;

namespace Orvel.Framework.Tests.Flow;

/// <summary>Delays, timers and the pausers, run frame by frame at fixed frame rates; times are game seconds at the raise.</summary>
public sealed class TimingTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    public static TheoryData<int> FrameRates => new() { 30, 60, 144 };

    private World World => _test.World;

    private double Now => World.Clock.GameTime;

    /// <summary>Runs frames until game time reaches <paramref name="time"/> (or real time, while the game stands still).</summary>
    private void RunUntil(double time, int fps, bool realTime = false)
    {
        while ((realTime ? World.Clock.RealTime : Now) < time - 1e-6) World.Frame(1f / fps);
    }

    private void RunFrames(int frames, int fps) => World.Run(frames, 1f / fps);

    /// <summary>A raise is on time when it came in the first frame whose time had reached the expected one.</summary>
    private static void OnTime(double[] expected, List<double> raised, int fps)
    {
        Assert.Equal(expected.Length, raised.Count);
        for (int i = 0; i < expected.Length; i++) Assert.InRange(raised[i], expected[i] - 1e-4, expected[i] + 1.0 / fps - 1e-4);
    }

    private List<double> TimesOf(CustomEvent raised)
    {
        var times = new List<double>();
        raised.AddListener(() => times.Add(Now));
        return times;
    }

    private List<(double Time, float Value)> ValuesOf(CustomEvent<float> raised)
    {
        var values = new List<(double, float)>();
        raised.AddListener(value => values.Add((Now, value)));
        return values;
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void A_delay_started_twice_raises_twice_each_after_its_own_delay(int fps)
    {
        var delay = Make.Authored<DelayEvent>("Delay", ("m_Delay", 2f));
        var times = TimesOf(delay.OnAfterDelay);
        delay.StartDelay();
        RunUntil(0.5, fps);
        delay.StartDelay();
        RunUntil(3, fps);
        OnTime([2, 2.5], times, fps);
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void A_delay_started_inside_a_frame_counts_from_that_frame(int fps)
    {
        // A start from another component's frame step (here a timer's end) is not a frame early.
        var timer = Make.Authored<NormalTimer>("Timer", ("m_Duration", 1f));
        var delay = Make.Authored<DelayEvent>("Delay", ("m_Delay", 0.5f));
        var started = TimesOf(delay.OnAfterDelay);
        double startedAt = -1;
        timer.OnEndTimer.AddListener(_ =>
        {
            startedAt = Now;
            delay.StartDelay();
        });
        timer.RestartTimer();
        RunUntil(2, fps);
        OnTime([1], [startedAt], fps);
        OnTime([startedAt + 0.5], started, fps);
        Assert.Equal(startedAt + 0.5, started[0], 4);
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void A_real_time_delay_fires_while_the_time_pauser_holds_the_game_and_a_game_time_one_waits(int fps)
    {
        var pauser = DataAsset.Create<TimePauser>();
        var real = Make.Authored<DelayEvent>("Real", ("m_Delay", 1f), ("m_IgnoreTimeScale", true));
        var game = Make.Authored<DelayEvent>("Game", ("m_Delay", 1f));
        var realTimes = new List<double>();
        real.OnAfterDelay.AddListener(() => realTimes.Add(World.Clock.RealTime));
        var gameTimes = TimesOf(game.OnAfterDelay);
        pauser.PauseTime();
        real.StartDelay();
        game.StartDelay();
        RunUntil(2, fps, realTime: true);
        OnTime([1], realTimes, fps);
        Assert.Empty(gameTimes);
        Assert.Equal(0, Now);
        pauser.ResumeTime();
        RunUntil(1.5, fps);
        OnTime([1], gameTimes, fps);
    }

    [Fact]
    public void A_random_delay_draws_a_new_time_in_its_range_at_every_start()
    {
        var delay = Make.Authored<RandomDelayEvent>("Random", ("m_MinDelay", 1f), ("m_MaxDelay", 3f));
        var times = TimesOf(delay.OnAfterDelay);
        for (int i = 0; i < 6; i++) delay.StartDelay();
        RunUntil(3.1, 60);
        Assert.Equal(6, times.Count);
        Assert.All(times, time => Assert.InRange(time, 1, 3 + 1.0 / 60));
        Assert.True(times.Distinct().Count() > 1, string.Join(", ", times));
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void A_repeating_delay_keeps_its_rhythm_and_catches_up_one_repeat_a_frame(int fps)
    {
        var repeating = Make.Authored<RepeatingDelayEvent>("Repeat", ("m_InitialDelay", 1f), ("m_RepeatingDelay", 0.5f));
        var initial = TimesOf(repeating.OnAfterInitialDelay);
        var repeats = TimesOf(repeating.OnAfterRepeatingDelay);
        double first = 1.0 / fps; // the start time is taken before the first frame, at that frame's time
        RunUntil(1.4, fps);
        repeating.Enabled = false; // no frame steps from 1.4 to 2.3: a hitch
        RunUntil(2.3, fps);
        repeating.Enabled = true;
        RunFrames(2, fps);
        OnTime([first + 1], initial, fps);
        Assert.Equal(2, repeats.Count); // the repeats due at 1.5 and 2.0 came late, one a frame
        Assert.Equal(1.0 / fps, repeats[1] - repeats[0], 4);
        RunUntil(3.1, fps);
        OnTime([first + 2.5, first + 3], repeats.Skip(2).ToList(), fps); // the rhythm did not drift
    }

    [Fact]
    public void A_stopped_repeating_delay_started_again_waits_only_the_repeating_delay()
    {
        var repeating = Make.Authored<RepeatingDelayEvent>("Repeat", ("m_IsStarted", false), ("m_InitialDelay", 1f), ("m_RepeatingDelay", 0.5f));
        var initial = TimesOf(repeating.OnAfterInitialDelay);
        var repeats = TimesOf(repeating.OnAfterRepeatingDelay);
        RunUntil(2, 60);
        Assert.Empty(initial);
        repeating.StartDelay();
        RunUntil(3.6, 60);
        repeating.StopDelay();
        RunUntil(5, 60);
        repeating.StartDelay();
        RunUntil(5.6, 60);
        OnTime([3], initial, 60);
        OnTime([3.5, 5.5], repeats, 60);
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void A_timer_reports_start_every_frame_and_ends_in_the_frame_it_reaches_its_duration(int fps)
    {
        var timer = Make.Authored<NormalTimer>("Timer", ("m_Duration", 3f));
        var starts = ValuesOf(timer.OnStartTimer);
        var updates = ValuesOf(timer.OnUpdateTimer);
        var ends = ValuesOf(timer.OnEndTimer);
        timer.RestartTimer();
        Assert.Equal([(0, 3f)], starts);
        Assert.Equal([(0, 0f)], updates);
        RunUntil(4, fps);

        Assert.Equal(3 * fps + 1, updates.Count);
        Assert.All(updates, update => Assert.InRange(update.Value - update.Time, -1e-4, 1e-4));
        Assert.Equal(3f, updates[^1].Value);
        var end = Assert.Single(ends);
        Assert.Equal(3f, end.Value);
        Assert.Equal(updates[^1].Time, end.Time);
        OnTime([3], [end.Time], fps);
        Assert.False(timer.IsActivated);
    }

    [Fact]
    public void A_paused_timer_continues_from_where_it_stopped_and_a_finished_one_resumed_ends_again()
    {
        var timer = Make.Authored<NormalTimer>("Timer", ("m_Duration", 3f));
        var ends = ValuesOf(timer.OnEndTimer);
        timer.RestartTimer();
        RunUntil(1.2, 60);
        timer.PauseTimer();
        RunUntil(6.2, 60);
        Assert.Equal(1.2f, timer.ElapsedTime, 4);
        timer.Activate(true);
        RunUntil(8.2, 60);
        OnTime([8], ends.Select(e => e.Time).ToList(), 60);

        timer.ResumeTimer();
        RunFrames(1, 60);
        Assert.Equal(2, ends.Count);
    }

    [Fact]
    public void A_disabled_timer_raises_nothing_but_its_time_goes_on()
    {
        var timer = Make.Authored<NormalTimer>("Timer", ("m_Duration", 3f));
        var updates = ValuesOf(timer.OnUpdateTimer);
        timer.RestartTimer();
        timer.Enabled = false;
        RunUntil(2, 60);
        Assert.Single(updates);
        timer.Enabled = true;
        RunFrames(1, 60);
        Assert.Equal(2f + 1f / 60, updates[^1].Value, 3);
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void A_snapped_timer_reports_each_step_once_in_the_frame_it_is_reached(int fps)
    {
        var timer = Make.Authored<SnappedTimer>("Snapped", ("m_Duration", 2f), ("m_Snap", 0.5f));
        var steps = ValuesOf(timer.OnSnappedUpdate);
        timer.RestartTimer();
        RunUntil(3, fps);
        Assert.Equal([0f, 0.5f, 1f, 1.5f, 2f], steps.Select(s => s.Value));
        OnTime([0, 0.5, 1, 1.5, 2], steps.Select(s => s.Time).ToList(), fps);

        steps.Clear();
        timer.RestartTimer(); // the last step is kept across a restart, so 0 is new again and reported
        Assert.Equal([0f], steps.Select(s => s.Value));
    }

    [Theory]
    [InlineData(2.7f, 1f, -1f, true, 2f)]
    [InlineData(2.7f, 1f, 2f, false, 2f)]
    [InlineData(0.74f, 0.25f, 0.25f, true, 0.5f)]
    [InlineData(-1.5f, 1f, 0f, true, -1f)]
    public void The_time_snapper_snaps_down_and_says_whether_the_step_is_new(float elapsed, float snap, float previous, bool isNew, float stored)
    {
        Assert.Equal(isNew, TimeSnapper.SnapTime(elapsed, snap, ref previous));
        Assert.Equal(stored, previous, 5);
    }

    [Fact]
    public void Stopwatch_copies_are_independent()
    {
        var watch = new GameStopWatch();
        watch.Restart();
        RunFrames(30, 60);
        var copy = watch;
        copy.Pause();
        RunFrames(30, 60);
        Assert.Equal(1f, watch.ElapsedTime, 4);
        Assert.Equal(0.5f, copy.ElapsedTime, 4);
        Assert.False(copy.IsRunning);
        copy.Resume();
        watch.Pause();
        RunFrames(30, 60);
        Assert.Equal(1f, copy.ElapsedTime, 4);
        Assert.Equal(1f, watch.ElapsedTime, 4);
    }

    [Fact]
    public void The_time_pauser_saves_the_scale_and_ignores_a_repeated_pause_or_resume()
    {
        World.Clock.TimeScale = 0.5f;
        var pauser = DataAsset.Create<TimePauser>();
        var heard = new Heard().On(pauser.OnPause, "pause").On(pauser.OnResume, "resume");
        pauser.PauseTime();
        pauser.PauseTime();
        Assert.Equal(0f, World.Clock.TimeScale);
        pauser.ResumeTime();
        pauser.ResumeTime();
        Assert.Equal(0.5f, World.Clock.TimeScale);
        Assert.Equal(["pause", "resume"], heard.Names);

        var toFixed = DataAsset.Create<TimePauser>().Set("m_ResumeWithPreviousScale", false).Set("m_ResumeScale", 2f);
        toFixed.PauseTime();
        toFixed.ResumeTime();
        Assert.Equal(2f, World.Clock.TimeScale);
        World.Clock.TimeScale = 0f;
        pauser.ResumeTime(); // its saved scale went back to 1 at the last resume
        Assert.Equal(1f, World.Clock.TimeScale);
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void Pause_for_milliseconds_stands_the_game_still_for_real_time_and_restores_the_scale(int fps)
    {
        World.Clock.TimeScale = 0.75f;
        var pauser = Make.Component<MillisceondPauser>();
        double calledAt = -1;
        pauser.PauseForMilliseconds(100, () => calledAt = World.Clock.RealTime);
        Assert.Equal(0f, World.Clock.TimeScale);
        RunUntil(0.2, fps, realTime: true);
        OnTime([0.1], [calledAt], fps);
        Assert.Equal(0.75f, World.Clock.TimeScale);
        Assert.InRange(Now, 0.75 * (0.1 - 2.0 / fps), 0.75 * 0.1 + 1e-4); // game time ran only after the pause
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Overlapping_pauses_and_a_pauser_that_goes_away_do_not_leave_the_game_frozen(bool twoPausers)
    {
        World.Clock.TimeScale = 0.5f;
        var first = Make.Component<MillisceondPauser>();
        var second = twoPausers ? Make.Component<MillisceondPauser>() : first;
        first.PauseForMilliseconds(100);
        RunUntil(0.05, 60, realTime: true);
        second.PauseForMilliseconds(100);
        RunUntil(0.12, 60, realTime: true);
        Assert.Equal(0f, World.Clock.TimeScale); // the second pause is still running
        RunUntil(0.2, 60, realTime: true);
        Assert.Equal(0.5f, World.Clock.TimeScale); // the scale the first pause found

        // A pauser that goes away gives back only its own pauses.
        first.PauseForMilliseconds(1000);
        second.PauseForMilliseconds(100);
        EngineObject.Destroy(first);
        Assert.Equal(twoPausers ? 0f : 0.5f, World.Clock.TimeScale);
        RunUntil(0.35, 60, realTime: true);
        Assert.Equal(0.5f, World.Clock.TimeScale);
    }
}
