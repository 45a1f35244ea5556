namespace Orvel.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly List<string> _steps = [];
    private readonly Runner _runner;

    public RoutineTests()
    {
        _test.World.Settings.RethrowHookExceptions = true;
        _runner = new SceneObject("runner").AddComponent<Runner>();
    }

    public void Dispose() => _test.Dispose();

    private World World => _test.World;

    private sealed class Runner : Behaviour;

    private void Mark(string step) => _steps.Add($"{step}@{World.Clock.FrameCount}");

    private IEnumerator<Wait> Waiting(string name, Wait wait)
    {
        Mark($"{name}.start");
        yield return wait;
        Mark($"{name}.end");
    }

    [Theory]
    [InlineData(1f, 10)]
    [InlineData(0.5f, 20)]
    [InlineData(0f, -1)]
    public void Game_seconds_follow_the_time_scale_and_real_seconds_do_not(float timeScale, int gameFrame)
    {
        World.Clock.TimeScale = timeScale;
        _runner.StartRoutine(Waiting("game", Wait.ForSeconds(1f)));
        _runner.StartRoutine(Waiting("real", Wait.ForRealSeconds(1f)));
        World.Run(25, 0.1f);
        var expected = new List<string> { "game.start@0", "real.start@0", "real.end@10" };
        if (gameFrame > 0) expected.Insert(gameFrame == 10 ? 2 : 3, $"game.end@{gameFrame}");
        Assert.Equal(expected, _steps);
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_call_and_a_nested_routine_returns_to_its_caller_at_once()
    {
        IEnumerator<Wait> Inner()
        {
            Mark("inner.start");
            yield return Wait.NextFrame;
            Mark("inner.end");
        }
        IEnumerator<Wait> Outer()
        {
            Mark("outer.start");
            yield return Wait.For(Inner());
            Mark("outer.after-inner");
            yield return Wait.NextFrame;
            Mark("outer.end");
        }
        var routine = _runner.StartRoutine(Outer());
        Assert.Equal(["outer.start@0", "inner.start@0"], _steps);
        Assert.True(routine.IsRunning);
        World.Run(3, 0.1f);
        Assert.Equal(["outer.start@0", "inner.start@0", "inner.end@1", "outer.after-inner@1", "outer.end@2"], _steps);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void While_and_until_are_checked_once_a_frame()
    {
        int counter = 0;
        _runner.StartRoutine(Waiting("until", Wait.Until(() => counter >= 3)));
        _runner.StartRoutine(Waiting("while", Wait.While(() => counter < 5)));
        for (int i = 0; i < 6; i++)
        {
            counter++;
            World.Frame(0.1f);
        }
        Assert.Equal(["until.start@0", "while.start@0", "until.end@3", "while.end@5"], _steps);
    }

    [Fact]
    public void Routines_end_with_their_behaviour_or_its_object_but_not_when_it_is_only_disabled()
    {
        var other = new SceneObject("other").AddComponent<Runner>();
        var third = new SceneObject("third").AddComponent<Runner>();
        _runner.StartRoutine(Waiting("disabled", Wait.ForSeconds(0.2f)));
        other.StartRoutine(Waiting("deactivated", Wait.ForSeconds(0.2f)));
        third.StartRoutine(Waiting("destroyed", Wait.ForSeconds(0.2f)));
        _runner.Enabled = false;
        other.SceneObject.SetActive(false);
        EngineObject.Destroy(third);
        World.Run(5, 0.1f);
        Assert.Equal(["disabled.start@0", "deactivated.start@0", "destroyed.start@0", "disabled.end@2"], _steps);
        Assert.Equal(0, World.Routines.Count);

        other.SceneObject.SetActive(true);
        World.Run(5, 0.1f);
        Assert.DoesNotContain(_steps, s => s.StartsWith("deactivated.end"));
        Assert.False(other.StartRoutine(Waiting("x", Wait.NextFrame)).IsNone); // it can start anew once active
        other.SceneObject.SetActive(false);
        Assert.True(other.StartRoutine(Waiting("inactive", Wait.NextFrame)).IsNone);
        Assert.Contains("The routine cannot start because 'other' is inactive or destroyed.", _test.LogSink.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Stopping_one_or_all_and_a_stale_handle_stops_nothing_else()
    {
        var first = _runner.StartRoutine(Waiting("first", Wait.ForSeconds(0.2f)));
        _runner.StartRoutine(Waiting("second", Wait.ForSeconds(0.2f)));
        _runner.StopRoutine(first);
        var reused = _runner.StartRoutine(Waiting("third", Wait.ForSeconds(0.2f)));
        _runner.StopRoutine(first); // the slot is reused; the old handle must not stop the new routine
        Assert.True(reused.IsRunning);
        World.Run(3, 0.1f);
        Assert.Equal(["first.start@0", "second.start@0", "third.start@0", "second.end@2", "third.end@2"], _steps);

        _steps.Clear();
        _runner.StartRoutine(Waiting("a", Wait.NextFrame));
        _runner.StartRoutine(Waiting("b", Wait.NextFrame));
        _runner.StopAllRoutines();
        World.Run(2, 0.1f);
        Assert.Equal(["a.start@3", "b.start@3"], _steps);
    }

    [Fact]
    public void A_routine_that_throws_is_logged_with_its_behaviour_and_ended()
    {
        World.Settings.RethrowHookExceptions = false;
        IEnumerator<Wait> Failing()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("routine fault");
        }
        _runner.StartRoutine(Failing());
        World.Run(3, 0.1f);
        var entry = Assert.Single(_test.LogSink.Entries, e => e.Level == LogLevel.Exception);
        Assert.Equal(("routine fault", (EngineObject?)_runner), (entry.Message, entry.Context));
        Assert.Equal(0, World.Routines.Count);
    }
}
