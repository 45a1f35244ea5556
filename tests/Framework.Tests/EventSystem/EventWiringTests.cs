/*
 * Tests how registerors connect the actions of one scene component to the events of another from
 * RegisterData rows. A row names an action owner with an action index and an event owner with an
 * event index, and the registeror looks both up in the lists that the owners publish. The tests
 * raise events on ModuleFirst and count the Info entries that the actions of ModuleSecond log.
 * Failures are read from the same log sink. The last tests drive EventUnregisteror and
 * OnDestroyCallbacks directly, without a registeror.
 */
using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.GenericEventSystem.Test;

namespace Orvel.Framework.Tests.EventSystem;

public sealed class EventWiringTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    private static ModuleFirst First() => new SceneObject("First").AddComponent<ModuleFirst>();

    private static ModuleSecond Second() => new SceneObject("Second").AddComponent<ModuleSecond>();

    /// <summary>
    /// Read from the sink on each use, so a test sees the entries logged up to that moment. One
    /// entry stands for one action call.
    /// </summary>
    private List<string> Infos => _test.LogSink.Messages(LogLevel.Info);

    [Fact]
    public void The_sample_rows_wire_a_converter_and_a_base_class_action_and_refuse_a_misfit()
    {
        var first = First();
        var second = Second();
        // Row 0 puts the action without arguments on the int and float event through a converter.
        // Row 1 puts the int and float action on the event without arguments, which is refused.
        // Row 2 puts the base-class action on the derived-class event.
        var registeror = Authoring.Registeror<AwakeeEventRegisteror>(
            new RegisterData(second, 0, first, 1),
            new RegisterData(second, 1, first, 0),
            new RegisterData(second, 2, first, 2));

        // A refused row leaves two entries: the exception, with the action owner as context, and
        // an error without context that names both owners and indexes.
        var exception = _test.LogSink.Entries.Single(e => e.Level == LogLevel.Exception);
        Assert.IsType<ActionNotSupportedException>(exception.Exception);
        Assert.Equal("CustomEvent of type Void does not support registering action: System.Action`2[System.Int32,System.Single]", exception.Message);
        Assert.Same(second, exception.Context);
        Assert.Equal(["The multiple registeration for MultipleAction \"Second\" of type Orvel.Framework.GenericEventSystem.Test.ModuleSecond " +
                      "with index 1 and MultipleEvent \"First\" of type Orvel.Framework.GenericEventSystem.Test.ModuleFirst with index 0 was failed by exception."],
            _test.Errors);
        Assert.Null(_test.LogSink.Entries.Single(e => e.Level == LogLevel.Error).Context);

        first.RaiseIntFloatEvent();
        first.RaiseSampleDerivedEvent();
        // Adds no message, because the only row for this event was refused.
        first.RaiseNoArgEvent();
        Assert.Equal(["NoArg Action called", "SampleBase Action called, ToString: Sample Derived"], Infos);
        Assert.NotNull(registeror);
    }

    [Fact]
    public void An_index_out_of_range_logs_the_look_up_error_and_the_next_row_still_applies()
    {
        var first = First();
        var twoActions = new SceneObject("Two actions").AddComponent<TwoActions>();
        // Both indexes of the first row are out of range, and each gets its own error, so a bad
        // action index does not hide a bad event index. Two published actions give the range 0-1
        // and three events give 0-2.
        Authoring.Registeror<AwakeeEventRegisteror>(
            new RegisterData(twoActions, 5, first, 7),
            new RegisterData(twoActions, 1, first, 0));

        Assert.Equal([
            "The stored action index 5 is not in the range (0-1) of added actions by Two actions. The AddActions() code in " +
            "Orvel.Framework.Tests.EventSystem.EventWiringTests+TwoActions or the Orvel.Framework.GenericEventSystem.IMultipleEventHandler " +
            "reference in AwakeeEventRegisteror may have changed. Try reselecting the desired action in registeror.",
            "The stored event index 7 is not in the range (0-2) of added events by First. The AddEvents() code in " +
            "Orvel.Framework.GenericEventSystem.Test.ModuleFirst or the Orvel.Framework.GenericEventSystem.IMultipleEvent " +
            "reference in AwakeeEventRegisteror may have changed. Try reselecting the desired event in registeror.",
        ], _test.Errors);
        first.RaiseNoArgEvent();
        // Action index 1 is SecondAction, the second one added in AddActions, so FirstCalls stays
        // at 0.
        Assert.Equal(1, twoActions.SecondCalls);
        Assert.Equal(0, twoActions.FirstCalls);
    }

    [Fact]
    public void An_owner_that_publishes_nothing_reports_the_range_as_up_to_minus_one()
    {
        // The same component is the action owner and the event owner, so one row gives two errors.
        // The upper bound is the count minus one, and an empty list therefore prints as "(0--1)".
        var silent = new SceneObject("Silent").AddComponent<SilentOwner>();
        Authoring.Registeror<AwakeeEventRegisteror>(new RegisterData(silent, 0, silent, 0));
        Assert.Equal(2, _test.Errors.Count);
        Assert.All(_test.Errors, message => Assert.Contains("is not in the range (0--1) of added", message));
    }

    [Fact]
    public void Two_equal_rows_call_twice_and_unregistering_removes_both_entries()
    {
        var first = First();
        var second = Second();
        var registeror = Authoring.Registeror<EnableeEventRegisteror>(
            new RegisterData(second, 0, first, 0),
            new RegisterData(second, 0, first, 0));
        first.RaiseNoArgEvent();
        Assert.Equal(2, Infos.Count);

        // Removing the first row already takes both equal entries. The removal for the second row
        // then finds nothing, which is not an error.
        registeror.Enabled = false;
        first.RaiseNoArgEvent();
        Assert.Equal(2, Infos.Count);

        registeror.Enabled = true; // registers again, with more unregisterors on the owner
        first.RaiseNoArgEvent();
        // The two rows are registered again, so this raise adds two messages to the earlier two.
        Assert.Equal(4, Infos.Count);
        // Destroying the action owner must clear both entries, although callbacks from two
        // registrations are involved and some of them find nothing left to remove.
        EngineObject.Destroy(second.SceneObject);
        first.RaiseNoArgEvent();
        Assert.Equal(4, Infos.Count);
        Assert.Empty(_test.Errors);
    }

    [Fact]
    public void Destroying_the_action_owner_removes_its_listener_even_after_the_event_owner_has_gone()
    {
        var first = First();
        var second = Second();
        var probe = new OnDestroyProbe();
        Authoring.Registeror<AwakeeEventRegisteror>(new RegisterData(second, 0, first, 0), new RegisterData(second, 1, first, 1));
        // The probe shows that the callback receives the destroyed action owner itself as its
        // argument.
        second.AddOnDestroy(probe.Seen);

        EngineObject.Destroy(second.SceneObject);
        first.RaiseNoArgEvent();
        first.RaiseIntFloatEvent();
        Assert.Empty(Infos);
        Assert.Same(second, probe.Owner);

        var lateSecond = Second();
        var goneFirst = First();
        Authoring.Registeror<AwakeeEventRegisteror>(new RegisterData(lateSecond, 0, goneFirst, 0));
        // The event owner goes first here, so the later callback of the action owner has to work
        // on an event whose owner is already destroyed.
        EngineObject.Destroy(goneFirst.SceneObject);
        EngineObject.Destroy(lateSecond.SceneObject);
        goneFirst.RaiseNoArgEvent(); // the event object itself outlives its owner
        Assert.Empty(Infos);
        Assert.Empty(_test.Errors);
    }

    [Fact]
    public void Rows_with_missing_owners_are_skipped_silently()
    {
        var first = First();
        var destroyed = Second();
        // Destroys the component while the variable still holds a reference, so this row tests a
        // destroyed owner, in contrast to the null owners.
        EngineObject.Destroy(destroyed);
        var second = Second();
        Authoring.Registeror<DestroyeeEventRegisteror>(
            new RegisterData(null, 0, first, 0),
            new RegisterData(destroyed, 0, first, 0),
            new RegisterData(second, 0, null, 0),
            new RegisterData(second, 0, first, 0));
        // Just the last row has both owners alive, so one message is expected.
        first.RaiseNoArgEvent();
        Assert.Single(Infos);
        Assert.DoesNotContain(_test.LogSink.Entries, e => e.Level is LogLevel.Error or LogLevel.Exception);
    }

    [Fact]
    public void An_owner_that_does_not_publish_the_interface_ends_the_walk_with_an_invalid_cast()
    {
        var first = First();
        var second = Second();
        // Rows count from 0, so the bad one is row 1: ModuleFirst has events but does not
        // implement IMultipleEventHandler. Unlike a refused action, this failure is not caught per
        // row, and it ends the walk.
        var registeror = Authoring.Registeror<AwakeeEventRegisteror>(
            new RegisterData(second, 0, first, 0),
            new RegisterData(first, 0, first, 0),
            new RegisterData(second, 0, first, 0));
        // At creation the engine logs what the hook threw, with the registeror as context.
        var logged = _test.LogSink.Entries.Single(e => e.Level == LogLevel.Exception);
        Assert.IsType<InvalidCastException>(logged.Exception);
        Assert.Same(registeror, logged.Context);
        Assert.Equal("The action owner First (ModuleFirst) in row 1 of the registeror \"AwakeeEventRegisteror\" does not implement " +
                     "Orvel.Framework.GenericEventSystem.IMultipleEventHandler.", logged.Message);
        first.RaiseNoArgEvent();
        Assert.Single(Infos); // the third row was never reached

        // Called directly and not from an engine hook, so the exception reaches the test and is
        // not logged.
        Assert.Throws<InvalidCastException>(registeror.UnregisterEvents);
        first.RaiseNoArgEvent();
        Assert.Single(Infos); // the first row was unregistered before the walk stopped
    }

    [Fact]
    public void An_inactive_registeror_registers_nothing_but_still_unregisters()
    {
        var first = First();
        var second = Second();
        var holder = new SceneObject("Inactive registeror");
        // The scene object stays inactive while the component is added and its fields are set, so
        // the rows and the flag are in place when SetActive(true) enables it.
        holder.SetActive(false);
        var registeror = holder.AddComponent<EnableeEventRegisteror>()
            .Set("m_IsActive", false)
            .Set("m_Registers", new[] { new RegisterData(second, 0, first, 0) });
        holder.SetActive(true);
        first.RaiseNoArgEvent();
        Assert.Empty(Infos);

        // Registered by hand and not by the registeror. UnregisterEvents works from the owners and
        // indexes in its rows, so it removes these two entries as well, whoever added them.
        first.OnNoArgEvent.AddListener(second.NoArgAction);
        first.OnNoArgEvent.AddListener(second.NoArgAction);
        registeror.UnregisterEvents();
        first.RaiseNoArgEvent();
        Assert.Empty(Infos);
    }

    [Fact]
    public void A_failing_unregistration_logs_the_exception_and_the_unregistration_message()
    {
        var first = First();
        var second = Second();
        // Action 3 takes a SampleDerived and event 1 sends an int and a float, so registering
        // already fails. Clearing the sink drops those entries, and what remains comes from
        // UnregisterEvents.
        var registeror = Authoring.Registeror<EnableeEventRegisteror>(new RegisterData(second, 3, first, 1));
        _test.LogSink.Clear();
        registeror.UnregisterEvents();
        Assert.Equal("CustomEvent of type Int32, Single does not support unregistering action: " +
                     "System.Action`1[Orvel.Framework.GenericEventSystem.Test.SampleDerived]",
            _test.LogSink.Entries.Single(e => e.Level == LogLevel.Exception).Message);
        Assert.Equal(["The multiple unregisteration for MultipleAction \"Second\" of type Orvel.Framework.GenericEventSystem.Test.ModuleSecond " +
                      "with index 3 and MultipleEvent \"First\" of type Orvel.Framework.GenericEventSystem.Test.ModuleFirst with index 1 was failed by exception."],
            _test.Errors);
    }

    [Fact]
    public void A_destroyee_registeror_unregisters_when_destroyed()
    {
        var first = First();
        var second = Second();
        var registeror = Authoring.Registeror<DestroyeeEventRegisteror>(new RegisterData(second, 0, first, 0));
        first.RaiseNoArgEvent();
        // Destroys the registeror component alone. Both modules stay alive, so the missing second
        // message is due to the registeror.
        EngineObject.Destroy(registeror);
        first.RaiseNoArgEvent();
        Assert.Single(Infos);
    }

    [Fact]
    public void An_on_destroy_notification_without_an_owner_removes_the_entry_logs_and_keeps_the_callback()
    {
        var onEvent = new CustomEvent();
        var calls = 0;
        var action = new CustomAction(() => calls++);
        onEvent.AddListener(action);
        var callbacks = new OnDestroyCallbacks();
        // Built by hand from an event and an action, with the callback stored in a list that
        // belongs to no owner.
        var unregisteror = new EventUnregisteror(onEvent, action);
        callbacks.Add(unregisteror.OnActionDestroyed);

        // With null there is no owner on which to remove the callback. The listener still goes,
        // the callback stays stored, and an error tells the owner's author what to do.
        unregisteror.OnActionDestroyed(null);
        onEvent.Invoke();
        Assert.Equal(0, calls);
        Assert.Equal(1, callbacks.Count);
        var message = Assert.Single(_test.Errors);
        // The action is a lambda, whose method name begins with the name of the enclosing method
        // in angle brackets, so the check stops there.
        Assert.StartsWith("The on-destroy notification of a multiple action sent nothing to the registeror of action \"<An_on_destroy", message);
        Assert.Contains("must store the callback with AddOnDestroy", message);
    }

    [Fact]
    public void Stored_callbacks_run_in_order_over_a_copy_and_remove_takes_the_last_equal_one()
    {
        var order = new List<string>();
        var callbacks = new OnDestroyCallbacks();
        var probe = new OnDestroyProbe();
        // Runs first in the pass and removes a probe that has not yet had its turn, which is what
        // puts the copy to the test.
        void RemovesProbe(IMultipleEventHandler _)
        {
            order.Add("remover");
            callbacks.Remove(probe.Seen);
        }
        callbacks.Add(RemovesProbe);
        callbacks.Add(probe.Seen);
        callbacks.Add(probe.Seen);
        var owner = Second();
        callbacks.Invoke(owner);
        Assert.Equal(["remover"], order);
        Assert.Equal(2, probe.Calls); // both still ran in this pass
        Assert.Equal(2, callbacks.Count); // the last of the two equal ones went

        callbacks.Remove(probe.Seen);
        callbacks.Remove(probe.Seen); // none left: nothing happens
        callbacks.Add(_ => throw new InvalidOperationException("stop"));
        callbacks.Add(probe.Seen);
        // The remover runs again and takes the newly added probe off the list, but this pass walks
        // its copy. The probe count stays at 2 because the exception ends the pass before the
        // probe is reached.
        Assert.Throws<InvalidOperationException>(() => callbacks.Invoke(owner));
        Assert.Equal(2, probe.Calls);
    }

    private sealed class OnDestroyProbe
    {
        public IMultipleEventHandler? Owner;
        public int Calls;

        public void Seen(IMultipleEventHandler owner)
        {
            Owner = owner;
            Calls++;
        }
    }

    /// <summary>
    /// An action owner with separate counters, so a test can tell which index was bound. The order
    /// of the Add calls in AddActions sets the indexes.
    /// </summary>
    private sealed class TwoActions : Behaviour, IMultipleEventHandler
    {
        private readonly OnDestroyCallbacks m_OnDestroy = new();
        public int FirstCalls, SecondCalls;

        public void AddActions(ActionList list)
        {
            list.Add(new CustomAction(FirstAction));
            list.Add(new CustomAction(SecondAction));
        }

        private void FirstAction() => FirstCalls++;
        private void SecondAction() => SecondCalls++;
        public void AddOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Add(callback);
        public void RemoveOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Remove(callback);
        /// <summary>
        /// Passes itself to the stored callbacks, since EventUnregisteror.OnActionDestroyed needs
        /// the owner to take its callback off again.
        /// </summary>
        protected override void WhenDestroyed() => m_OnDestroy.Invoke(this);
    }

    /// <summary>
    /// Implements both owner interfaces but adds nothing to either list. The on-destroy methods can
    /// stay empty because no row with this owner gets as far as a registration.
    /// </summary>
    private sealed class SilentOwner : Behaviour, IMultipleEventHandler, IMultipleEvent
    {
        public void AddActions(ActionList list) { }
        public void AddEvents(EventList list) { }
        public void AddOnDestroy(Action<IMultipleEventHandler> callback) { }
        public void RemoveOnDestroy(Action<IMultipleEventHandler> callback) { }
    }
}
