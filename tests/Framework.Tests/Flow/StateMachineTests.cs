using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.GenericEventSystem.Sequencing;
using State = Orvel.Framework.GenericEventSystem.Sequencing.SudoStraightStateMachine.State;

namespace Orvel.Framework.Tests.Flow;

public sealed class StateMachineTests : IDisposable
{
    private readonly TestWorld _test = new(rethrowHookExceptions: true);
    private readonly List<string> _journal = [];
    private readonly Signals _signals;
    private readonly Journal _actions;

    public StateMachineTests()
    {
        _signals = Make.Component<Signals>("Signals");
        _actions = Make.Component<Journal>("S");
        _actions.Lines = _journal;
        _actions.Raises = _signals;
    }

    public void Dispose() => _test.Dispose();

    /// <summary>A state that runs the journal's actions with these indices and completes on these signals.</summary>
    private State Step(int[] actions, int[] completeOn, bool autoComplete = false) => new()
    {
        m_Actions = actions.Select(i => new ActionRegisterData(_actions, i)).ToArray(),
        m_CompleteEvents = completeOn.Select(i => new EventRegisterData(_signals, i)).ToArray(),
        m_AutoComplete = autoComplete,
    };

    private static SudoStraightStateMachine Machine(bool switchOnNextFrame, params State[] states)
    {
        var machine = Make.Authored<SudoStraightStateMachine>("Machine",
            ("m_AutoStart", false), ("m_SwitchOnNextFrame", switchOnNextFrame), ("m_States", states));
        return machine;
    }

    /// <summary>What happened: the journal's actions and, for a recorded machine, its events, in order.</summary>
    private List<string> Log => _journal;

    private SudoStraightStateMachine Recorded(SudoStraightStateMachine machine)
    {
        machine.OnStart.AddListener(() => _journal.Add("OnStart"));
        machine.OnStop.AddListener(() => _journal.Add("OnStop"));
        machine.OnEnd.AddListener(() => _journal.Add("OnEnd"));
        return machine;
    }

    [Fact]
    public void Completion_events_move_it_state_by_state_and_late_completions_do_nothing()
    {
        var machine = Recorded(Machine(true, Step([0], [0]), Step([1], [1]), Step([0, 1], [0])));
        var inState2 = Make.Authored<StraightStateMachineIsInState>("In 2", ("m_StateMachine", machine), ("m_StateNumber", 2));
        var beforeStart = Make.Authored<StraightStateMachineIsInState>("In 0", ("m_StateMachine", machine), ("m_StateNumber", 0));
        Assert.True(beforeStart.GetValue());
        Assert.False(inState2.GetValue());

        machine.StartMachine();
        Assert.Equal(["S.A", "OnStart"], Log);
        Assert.True(machine.GetValue());
        Assert.False(beforeStart.GetValue());
        _signals.First.Invoke();
        Assert.Equal(1, machine.CurrentStateIndex);
        Assert.True(inState2.GetValue());
        _signals.First.Invoke(); // state 0's event again: state 1 waits for the second signal
        Assert.Equal(1, machine.CurrentStateIndex);
        _signals.Second.Invoke();
        Assert.False(inState2.GetValue());
        _signals.First.Invoke();
        Assert.Equal(["S.A", "OnStart", "S.B", "S.A", "S.B", "OnEnd"], Log);
        Assert.False(machine.IsRunning);
        Assert.Equal(3, machine.CurrentStateIndex);
        Assert.True(Make.Component<StraightStateMachineIsInState>().GetValue()); // no machine: always true
    }

    [Fact]
    public void The_first_of_two_completion_events_wins_and_the_other_is_no_longer_heard()
    {
        var machine = Recorded(Machine(true, Step([], [0, 2]), Step([1], [0])));
        machine.StartMachine();
        _signals.Numbered.Invoke(7); // an event with an argument completes through a converter
        _signals.First.Invoke();
        Assert.Equal(["OnStart", "S.B", "OnEnd"], Log);
        _signals.Numbered.Invoke(8);
        Assert.Equal(2, machine.CurrentStateIndex);
    }

    [Fact]
    public void A_state_that_lists_one_completion_event_twice_completes_once()
    {
        var machine = Recorded(Machine(true, Step([], [0, 0]), Step([1], [1])));
        machine.StartMachine();
        _signals.First.Invoke(); // the first listener leaves the state and removes the second
        Assert.Equal(["OnStart", "S.B"], Log);
        Assert.Equal(1, machine.CurrentStateIndex);
        Assert.Equal(0, _signals.First.ListenerCount);
        Assert.Empty(_test.LogSink.Entries);
    }

    [Fact]
    public void A_machine_stopped_by_another_during_their_shared_completion_event_does_not_move_on()
    {
        var stopped = Recorded(Machine(true, Step([], [0]), Step([1], [1])));
        var stopper = Machine(true, Step([], [0]));
        stopper.OnEnd.AddListener(stopped.StopMachine);
        stopped.StartMachine();
        stopper.StartMachine(); // its listener is newer, so the event calls it first

        _signals.First.Invoke();
        Assert.False(stopper.IsRunning);
        Assert.Equal(1, stopper.CurrentStateIndex);
        Assert.Equal(["OnStart", "OnStop"], Log);
        Assert.False(stopped.IsRunning);
        Assert.Equal(0, stopped.CurrentStateIndex);
        Assert.Equal(0, _signals.First.ListenerCount);
    }

    [Fact]
    public void An_action_that_raises_the_states_own_completion_event_enters_the_next_state_inside_the_call()
    {
        // State 0: A, raise First (completes it: state 1 runs B), then A again, which still runs.
        var machine = Recorded(Machine(true, Step([0, 3, 0], [0]), Step([1], [1])));
        machine.StartMachine();
        Assert.Equal(["S.A", "S.B", "S.A", "OnStart"], Log);
        Assert.Equal(1, machine.CurrentStateIndex);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // the step waits for a frame, not for game time: it moves on while the game is paused
    public void An_auto_complete_state_stays_current_for_its_frame_and_moves_on_in_the_next(float timeScale)
    {
        _test.World.Clock.TimeScale = timeScale;
        var machine = Recorded(Machine(true, Step([0], [0], autoComplete: true), Step([1], [], autoComplete: true)));
        machine.StartMachine();
        _signals.First.Invoke(); // ignored: an auto-complete state does not listen
        Assert.Equal(0, machine.CurrentStateIndex);
        _test.World.Frame(1f / 60f);
        Assert.Equal(["S.A", "OnStart", "S.B"], Log);
        Assert.Equal(1, machine.CurrentStateIndex);
        _test.World.Frame(1f / 60f);
        Assert.Equal(["S.A", "OnStart", "S.B", "OnEnd"], Log);
    }

    [Fact]
    public void Without_next_frame_switching_a_chain_of_auto_complete_states_runs_through_before_on_start()
    {
        var machine = Recorded(Machine(false, Step([0], [], true), Step([1], [], true), Step([0], [], true)));
        machine.StartMachine();
        Assert.Equal(["S.A", "S.B", "S.A", "OnEnd", "OnStart"], Log);
        Assert.Equal(3, machine.CurrentStateIndex);
    }

    [Theory]
    [InlineData(1, new[] { "OnStop" }, 1)]
    [InlineData(2, new[] { "OnStop", "OnEnd" }, 3)]
    public void Stopping_raises_stop_and_in_the_last_state_also_end(int stopIn, string[] raised, int indexAfter)
    {
        var machine = Machine(true, Step([], [0]), Step([], [0]), Step([], [0]));
        machine.StartMachine();
        for (int i = 0; i < stopIn; i++) _signals.First.Invoke();
        var heard = new Heard().On(machine.OnStop, "OnStop").On(machine.OnEnd, "OnEnd").On(machine.OnStart, "OnStart");
        machine.StopMachine();
        machine.StopMachine();
        Assert.Equal(raised, heard.Names);
        Assert.Equal(indexAfter, machine.CurrentStateIndex);
        _signals.First.Invoke(); // its listeners are gone
        Assert.Equal(indexAfter, machine.CurrentStateIndex);
        machine.StartMachine();
        machine.StartMachine();
        Assert.Equal(0, machine.CurrentStateIndex); // a new start begins at state 0
        Assert.Equal(raised.Append("OnStart"), heard.Names);
    }

    [Theory]
    [InlineData(false, new[] { "S.A", "OnStart", "OnStop", "S.B" })]
    [InlineData(true, new[] { "S.A", "OnStart", "OnStop", "OnEnd" })]
    public void A_next_frame_step_pending_when_stopped_still_moves_the_machine_on(bool stopInLast, string[] expected)
    {
        var states = stopInLast ? new[] { Step([0], [], true) } : [Step([0], [], true), Step([1], [0])];
        var machine = Recorded(Machine(true, states));
        machine.StartMachine();
        machine.StopMachine();
        _test.World.Frame(1f / 60f);
        Assert.False(machine.IsRunning);
        if (stopInLast) Assert.Equal(1, machine.CurrentStateIndex);
        else
        {
            Assert.Equal(1, machine.CurrentStateIndex);
            Assert.Equal(expected, Log);
            _signals.First.Invoke(); // the state entered while stopped listens as usual and ends the machine
            expected = [.. expected, "OnEnd"];
        }
        Assert.Equal(expected, Log);
    }

    [Fact]
    public void Rows_with_missing_owners_negative_or_outside_indices_or_arguments_are_skipped_silently()
    {
        var gone = Make.Component<Journal>("Gone");
        EngineObject.Destroy(gone);
        var state = new State
        {
            m_Actions = [new(null, 0), new(gone, 0), new(_actions, -1), new(_actions, 9), new(_actions, 2), new(_actions, 1)],
            m_CompleteEvents = [new(null, 0), new(_signals, -1), new(_signals, 5), new(_signals, 1)],
        };
        var machine = Machine(true, state);
        machine.StartMachine();
        Assert.Equal(["S.B"], Log);
        Assert.Empty(_test.Errors);
        _signals.Second.Invoke();
        Assert.Equal(1, machine.CurrentStateIndex);
    }

    [Fact]
    public void An_owner_of_the_wrong_kind_is_an_invalid_cast_that_leaves_the_start()
    {
        var notOwner = new SceneObject("Not an owner");
        var machine = Machine(true, new State { m_Actions = [new(notOwner, 0)] });
        Assert.Throws<InvalidCastException>(machine.StartMachine);
        var waits = Machine(true, new State { m_CompleteEvents = [new(notOwner, 0)] });
        Assert.Throws<InvalidCastException>(waits.StartMachine);
    }

    [Fact]
    public void It_starts_when_enabled_stops_when_disabled_and_a_destroyed_machine_stops_listening()
    {
        var holder = new SceneObject("Auto");
        holder.SetActive(false);
        var machine = holder.AddComponent<SudoStraightStateMachine>().Set("m_States", new[] { Step([0], [0]), Step([1], [0]) });
        holder.SetActive(true);
        Assert.Equal(["S.A"], Log);
        machine.Enabled = false;
        Assert.False(machine.IsRunning);
        machine.Enabled = true;
        Assert.Equal(["S.A", "S.A"], Log);

        var keeps = Make.Authored<SudoStraightStateMachine>("Keeps", ("m_AutoStop", false), ("m_States", new[] { Step([], [0]), Step([1], [0]) }));
        machine.Enabled = false;
        EngineObject.Destroy(keeps);
        _signals.First.Invoke();
        Assert.Equal(["S.A", "S.A"], Log); // neither the stopped nor the destroyed machine moved on
    }

    [Fact]
    public void A_machine_without_states_ends_at_once_and_is_not_left_running()
    {
        var machine = Recorded(Machine(true));
        machine.StartMachine();
        Assert.Equal(["OnEnd", "OnStart"], Log);
        Assert.False(machine.IsRunning);
        Assert.Equal(0, machine.CurrentStateIndex);
    }

    [Fact]
    public void It_publishes_start_and_stop_and_its_three_events_for_wiring()
    {
        var machine = Recorded(Machine(true, Step([0], [0]), Step([1], [0])));
        Authoring.Registeror<AwakeeEventRegisteror>(new RegisterData(machine, 0, _signals, 1), new RegisterData(machine, 1, _signals, 2));
        _signals.Second.Invoke();
        _signals.Numbered.Invoke(1);
        Assert.Equal(["S.A", "OnStart", "OnStop"], Log);
        var events = new List<BaseEvent>();
        machine.AddEvents(new EventList(events));
        Assert.Equal<BaseEvent>([machine.OnStart, machine.OnStop, machine.OnEnd], events);
    }
}
