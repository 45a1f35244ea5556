using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.GenericEventSystem.Extensions;
using Orvel.Framework.PrimaryResourceSystem;
using Orvel.Framework.Timers;

namespace Orvel.Framework.Tests.Flow;

public sealed class FlowActionTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    private static Flag Condition(bool value) => new SceneObject($"Flag {value}").AddComponent<Flag>().Also(f => f.Value = value);

    [Theory]
    [InlineData(null, "succeeded")]
    [InlineData(true, "succeeded")]
    [InlineData(false, "failed")]
    public void A_conditional_action_branches_on_its_condition_and_succeeds_without_one(bool? condition, string expected)
    {
        var action = Make.Authored<ConditionalAction>("Branch", ("m_Condition", condition is { } value ? Condition(value) : null));
        var heard = new Heard().On(action.OnSucceeded, "succeeded").On(action.OnFailed, "failed");
        action.TryToDo();
        Assert.Equal([expected], heard.Names);
    }

    [Fact]
    public void A_bool_resource_is_a_condition_and_a_reference_of_another_kind_is_an_invalid_cast()
    {
        var resource = DataAsset.Create<BoolResource>("Bonus");
        var action = Make.Authored<ConditionalAction>("Branch", ("m_Condition", resource));
        var heard = new Heard().On(action.OnSucceeded, "succeeded").On(action.OnFailed, "failed");
        action.TryToDo();
        resource.SetTrue();
        action.TryToDo();
        Assert.Equal(["failed", "succeeded"], heard.Names);

        var wrong = Make.Authored<ConditionalAction>("Wrong", ("m_Condition", new SceneObject("Not a condition")));
        var exception = Assert.Throws<InvalidCastException>(wrong.TryToDo);
        Assert.Contains("Not a condition (SceneObject) referenced by Wrong (ConditionalAction) does not implement Orvel.Framework.IValueGetter`1", exception.Message);
    }

    [Theory]
    [InlineData(true, new[] { true, true, true }, "succeeded")]
    [InlineData(true, new[] { true, false, true }, "failed")]
    [InlineData(false, new[] { false, false }, "failed")]
    [InlineData(false, new[] { false, true }, "succeeded")]
    [InlineData(true, new bool[0], "failed")]
    [InlineData(false, new bool[0], "failed")]
    public void A_multi_conditional_action_asks_every_condition_and_joins_them_by_its_gate(bool andGate, bool[] values, string expected)
    {
        var conditions = values.Select(Condition).ToArray();
        var action = Make.Authored<MultiConditionalAction>("Gate", ("m_Conditions", conditions.Cast<EngineObject?>().ToArray()), ("m_AndGate", andGate));
        var heard = new Heard().On(action.OnSucceeded, "succeeded").On(action.OnFailed, "failed");
        action.TryToDo();
        Assert.Equal([expected], heard.Names);
        Assert.All(conditions, condition => Assert.Equal(1, condition.Asked));
    }

    [Fact]
    public void A_multi_conditional_action_without_an_array_succeeds_and_a_missing_entry_is_a_missing_object_error()
    {
        var none = Make.Component<MultiConditionalAction>();
        var heard = new Heard().On(none.OnSucceeded, "succeeded");
        none.TryToDo();
        Assert.Equal(["succeeded"], heard.Names);

        var destroyed = Condition(true);
        EngineObject.Destroy(destroyed);
        var holed = Make.Authored<MultiConditionalAction>("Holed", ("m_Conditions", new EngineObject?[] { Condition(true), destroyed }));
        Assert.Throws<MissingObjectException>(holed.TryToDo);
    }

    [Fact]
    public void A_one_time_action_opens_once_and_is_closed_before_its_event_so_a_listener_retrying_is_refused()
    {
        var gate = Make.Component<OneTimeAction>();
        var heard = new Heard().On(gate.OnDone, "done").On(gate.OnCouldntDo, "couldn't");
        bool retried = false;
        gate.OnDone.AddListener(() =>
        {
            if (retried) return;
            retried = true;
            gate.TryToDo();
        });
        gate.TryToDo();
        gate.TryToDo();
        Assert.Equal(["couldn't", "done", "couldn't"], heard.Names); // newest listener first: the retry ran before "done" was heard
        gate.MarkUndone();
        heard.Clear();
        retried = true;
        gate.TryToDo();
        Assert.Equal(["done"], heard.Names);
    }

    [Fact]
    public void A_one_time_action_without_auto_mark_opens_every_time_until_marked_done()
    {
        var gate = Make.Authored<OneTimeAction>("Gate", ("m_AutoMarkDone", false));
        var heard = new Heard().On(gate.OnDone, "done").On(gate.OnCouldntDo, "couldn't");
        gate.TryToDo();
        gate.TryToDo();
        gate.MarkDone();
        gate.TryToDo();
        Assert.Equal(["done", "done", "couldn't"], heard.Names);
    }

    [Fact]
    public void A_routine_action_raises_start_and_end_only_on_a_change_and_reads_as_its_running_flag()
    {
        var routine = Make.Component<RoutineAction>();
        var heard = new Heard().On(routine.OnStart, "start").On(routine.OnEnd, "end");
        routine.EndRoutine();
        routine.StartRoutine();
        routine.StartRoutine();
        Assert.True(routine.GetValue());
        routine.EndRoutine();
        routine.EndRoutine();
        Assert.False(routine.IsRunning);
        Assert.Equal(["start", "end"], heard.Names);
    }

    [Fact]
    public void A_multiple_activator_is_on_only_when_every_set_entry_is_and_switches_them_all()
    {
        var timer = Make.Component<NormalTimer>("Timer");
        timer.RestartTimer();
        var label = Make.Component<Flag>("Label");
        label.Enabled = false;
        var enabler = Make.Authored<BehaviourEnabler>("Enabler", ("m_Behaviour", label));
        var activator = Make.Authored<MultipleActivator>("All", ("m_Activatables", new EngineObject?[] { timer, null, enabler }));

        Assert.False(activator.IsActivated);
        activator.Activate();
        Assert.True(activator.IsActivated);
        Assert.True(label.Enabled);
        activator.Deactivate();
        Assert.False(timer.IsActivated);
        Assert.False(label.Enabled);

        Assert.True(Make.Component<MultipleActivator>().IsActivated);
        Assert.True(Make.Authored<MultipleActivator>("Empty", ("m_Activatables", Array.Empty<EngineObject?>())).IsActivated);
        var wrong = Make.Authored<MultipleActivator>("Wrong", ("m_Activatables", new EngineObject?[] { label }));
        Assert.Throws<InvalidCastException>(() => wrong.Activate(true));
        Assert.Throws<MissingObjectException>(() => Make.Component<BehaviourEnabler>().Activate());
    }

    [Fact]
    public void Toggling_by_self_or_by_hierarchy_differs_under_an_inactive_parent()
    {
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child", parent.Transform);
        var self = child.AddComponent<SceneObjectActivator>();
        var field = Make.Authored<SceneObjectActivatorField>("Field", ("m_AttachedSceneObject", child));
        parent.SetActive(false);

        field.ToggleHierarchyActivation();
        Assert.True(child.ActiveSelf); // it does not show, so the hierarchy toggle switches it on: it already is
        self.ToggleSelfActivation();
        Assert.False(child.ActiveSelf);
        field.ToggleHierarchyActivation();
        Assert.True(child.ActiveSelf);
        self.ChangeActivation(false);
        Assert.False(child.ActiveSelf);
        field.Activate();
        Assert.True(child.ActiveSelf);
        self.Deactivate();
        Assert.False(child.ActiveSelf);

        EngineObject.Destroy(child);
        field.Activate(); // a destroyed target is left alone
        self.ToggleSelfActivation();
        Make.Component<SceneObjectActivatorField>().Activate();
    }

    [Fact]
    public void The_argument_activator_acts_on_the_object_of_the_component_an_event_passes()
    {
        var shown = new SceneObject("Shown").AddComponent<Flag>();
        var arg = DataAsset.Create<SceneObjectActivatorArg>();
        var actions = new List<BaseAction>();
        arg.AddActions(new ActionList(actions));
        var passes = new CustomEvent<Flag, bool>();
        passes.AddListener(actions[1]); // Deactivate(component): the event's leading argument
        passes.Invoke(shown, true);
        Assert.False(shown.SceneObject.ActiveSelf);
        passes.RemoveListener(actions[1]);
        passes.AddListener(actions[2]); // ChangeActivation(component, bool)
        passes.Invoke(shown, true);
        Assert.True(shown.SceneObject.ActiveSelf);
        arg.ToggleSelfActivation(null!);
        Assert.Throws<ActionNotSupportedException>(() => new CustomEvent<Flag>().AddListener(actions[2]));
    }

    [Theory]
    [InlineData(TransformSiblingSetter.Sibling.NoChange, 0, "Mover,A,B,C")]
    [InlineData(TransformSiblingSetter.Sibling.First, 0, "Mover,A,B,C")]
    [InlineData(TransformSiblingSetter.Sibling.Last, 0, "A,B,C,Mover")]
    [InlineData(TransformSiblingSetter.Sibling.Custom, 2, "A,B,Mover,C")]
    public void The_sibling_setter_moves_its_transform_when_its_action_runs(TransformSiblingSetter.Sibling sibling, int index, string order)
    {
        var parent = new SceneObject("Parent");
        var mover = new SceneObject("Mover", parent.Transform);
        foreach (var name in new[] { "A", "B", "C" }) _ = new SceneObject(name, parent.Transform);
        mover.SetActive(false);
        var setter = mover.AddComponent<TransformSiblingSetter>().Set("m_Sibling", sibling).Set("m_SiblingIndex", index);
        mover.SetActive(true);
        var actions = new List<BaseAction>();
        setter.AddActions(new ActionList(actions));
        ((CustomAction)Assert.Single(actions)).Action!();
        var names = Enumerable.Range(0, parent.Transform.ChildCount).Select(i => parent.Transform.GetChild(i).SceneObject.Name);
        Assert.Equal(order, string.Join(",", names));
    }

    [Fact]
    public void Destroying_an_action_owner_removes_its_wired_listeners()
    {
        var signals = Make.Component<Signals>("Signals");
        var gate = Make.Component<OneTimeAction>("Gate");
        Authoring.Registeror<AwakeeEventRegisteror>(new RegisterData(gate, 0, signals, 2));
        var heard = new Heard().On(gate.OnDone, "done");
        signals.Numbered.Invoke(4);
        EngineObject.Destroy(gate);
        signals.Numbered.Invoke(5);
        Assert.Equal(["done"], heard.Names);
    }
}

internal static class TestExtensions
{
    public static T Also<T>(this T value, Action<T> change)
    {
        change(value);
        return value;
    }
}
