using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;

namespace Orvel.Framework.Tests.EventSystem;

public sealed class CustomEventTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly List<string> _calls = [];

    public void Dispose() => _test.Dispose();

    private void A() => _calls.Add("A");
    private void B() => _calls.Add("B");
    private void C() => _calls.Add("C");
    private void One(int value) => _calls.Add($"One({value})");
    private void Two(int first, int second) => _calls.Add($"Two({first}, {second})");
    private void TakesBase(SampleBase sample) => _calls.Add($"Base:{sample}");

    private class SampleBase
    {
        public override string ToString() => "base";
    }

    private sealed class SampleDerived : SampleBase
    {
        public override string ToString() => "derived";
    }

    [Fact]
    public void Listeners_run_newest_first_and_duplicates_run_twice_until_one_remove_takes_both()
    {
        var onEvent = new CustomEvent();
        onEvent.AddListener(A);
        onEvent.AddListener(B);
        onEvent.AddListener(C);
        onEvent.AddListener(B);
        onEvent.Invoke();
        Assert.Equal(["B", "C", "B", "A"], _calls);

        _calls.Clear();
        onEvent.RemoveListener(B);
        onEvent.Invoke();
        Assert.Equal(["C", "A"], _calls);
    }

    [Fact]
    public void Fewer_argument_actions_receive_the_leading_arguments()
    {
        var oneArg = new CustomEvent<int>();
        oneArg.AddListener(new CustomAction(A));
        oneArg.AddListener(new CustomAction<int>(One));
        oneArg.Invoke(5);
        Assert.Equal(["One(5)", "A"], _calls);

        _calls.Clear();
        var threeArgs = new CustomEvent<int, int, int>();
        threeArgs.AddListener(new CustomAction<int, int>(Two));
        threeArgs.Invoke(1, 2, 3);
        Assert.Equal(["Two(1, 2)"], _calls);
    }

    /// <summary>Every pair of event arity N and action arity K with K ≤ N.</summary>
    public static TheoryData<int, int> ArityPairs()
    {
        var pairs = new TheoryData<int, int>();
        for (int n = 1; n <= 6; n++)
            for (int k = 0; k <= n; k++)
                pairs.Add(n, k);
        return pairs;
    }

    [Theory]
    [MemberData(nameof(ArityPairs))]
    public void Every_arity_pair_adds_through_the_base_types_and_a_fresh_action_removes_it(int eventArity, int actionArity)
    {
        var recorder = new Recorder();
        var onEvent = MakeIntEvent(eventArity);
        onEvent.AddListener(recorder.MakeAction(actionArity));
        InvokeInts(onEvent, eventArity);
        Assert.Equal(Enumerable.Range(1, actionArity).ToArray(), recorder.Received);
        Assert.Equal(1, recorder.Calls);

        onEvent.RemoveListener(recorder.MakeAction(actionArity));
        InvokeInts(onEvent, eventArity);
        Assert.Equal(1, recorder.Calls);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(0, 1)]
    [InlineData(5, 6)]
    [InlineData(6, 7)]
    public void Actions_with_more_arguments_than_the_event_are_refused_on_add_and_remove(int eventArity, int actionArity)
    {
        var recorder = new Recorder();
        var onEvent = MakeIntEvent(eventArity);
        var action = actionArity <= 6 ? recorder.MakeAction(actionArity) : new SevenArgsAction();
        onEvent.AddListener(recorder.MakeAction(0));

        var added = Assert.Throws<ActionNotSupportedException>(() => onEvent.AddListener(action));
        var text = action.RawAction?.ToString() ?? "(empty callable)";
        var types = eventArity == 0 ? "Void" : string.Join(", ", Enumerable.Repeat("Int32", eventArity));
        Assert.Equal($"CustomEvent of type {types} does not support registering action: {text}", added.Message);
        var removed = Assert.Throws<ActionNotSupportedException>(() => onEvent.RemoveListener(action));
        Assert.Equal($"CustomEvent of type {types} does not support unregistering action: {text}", removed.Message);

        InvokeInts(onEvent, eventArity);
        Assert.Equal(1, recorder.Calls);
    }

    public static TheoryData<BaseAction> MisfitActions => new()
    {
        new CustomAction<object>(_ => { }),   // value types must match exactly
        new CustomAction<long>(_ => { }),
        new CustomAction<string>(_ => { }),
        new CustomAction<int?>(_ => { }),
    };

    [Theory]
    [MemberData(nameof(MisfitActions))]
    public void Actions_whose_types_do_not_fit_are_refused_on_both_paths(BaseAction misfit)
    {
        var equalArity = new CustomEvent<int>();
        var ex = Assert.Throws<ActionNotSupportedException>(() => equalArity.AddListener(misfit));
        Assert.StartsWith("CustomEvent of type Int32 does not support registering action: System.Action`1[", ex.Message);
        Assert.Throws<ActionNotSupportedException>(() => equalArity.RemoveListener(misfit));

        var throughConverter = new CustomEvent<int, float>();
        ex = Assert.Throws<ActionNotSupportedException>(() => throughConverter.AddListener(misfit));
        Assert.StartsWith("CustomEvent of type Int32, Single does not support registering action: ", ex.Message);
        ex = Assert.Throws<ActionNotSupportedException>(() => throughConverter.RemoveListener(misfit));
        Assert.StartsWith("CustomEvent of type Int32, Single does not support unregistering action: ", ex.Message);
    }

    [Fact]
    public void A_base_class_action_is_accepted_by_a_derived_class_event_and_removed_by_a_fresh_wrapper()
    {
        var onDerived = new CustomEvent<SampleDerived>();
        onDerived.AddListener(new CustomAction<SampleBase>(TakesBase));
        var withNumber = new CustomEvent<SampleDerived, int>();
        withNumber.AddListener(new CustomAction<SampleBase>(TakesBase));

        onDerived.Invoke(new SampleDerived());
        withNumber.Invoke(new SampleDerived(), 3);
        Assert.Equal(["Base:derived", "Base:derived"], _calls);

        onDerived.RemoveListener(new CustomAction<SampleBase>(TakesBase));
        withNumber.RemoveListener(new CustomAction<SampleBase>(TakesBase));
        onDerived.Invoke(new SampleDerived());
        withNumber.Invoke(new SampleDerived(), 3);
        Assert.Equal(2, _calls.Count);
    }

    [Fact]
    public void Callables_compare_by_method_and_target_not_by_delegate_type_or_an_equal_target()
    {
        Action<SampleBase> asBase = TakesBase;
        Action<SampleDerived> asDerived = TakesBase;
        Assert.False(asBase.Equals(asDerived)); // why the framework has its own equality
        Assert.True(Callable.AreEqual(asBase, asDerived));
        Assert.Equal(Callable.GetHashCode(asBase), Callable.GetHashCode(asDerived));
        Assert.True(Callable.AreEqual(null, null));
        Assert.False(Callable.AreEqual(asBase, null));

        Recorder mine = new(), other = new();
        Action<int> first = mine.R1, sameMethodOtherTarget = other.R1;
        Assert.False(Callable.AreEqual(first, sameMethodOtherTarget));
        Assert.True(Callable.AreEqual(first, (Action<int>)mine.R1));

        var onEvent = new CustomEvent<int>();
        onEvent.AddListener(first);
        onEvent.RemoveListener(sameMethodOtherTarget);
        onEvent.Invoke(1);
        Assert.Equal(1, mine.Calls);
        onEvent.RemoveListener(mine.R1);
        onEvent.Invoke(1);
        Assert.Equal(1, mine.Calls);
    }

    [Fact]
    public void A_plain_action_never_equals_a_converter_and_removal_takes_only_the_matching_arity()
    {
        var onEvent = new CustomEvent<int, int>();
        onEvent.AddListener(new CustomAction(A));
        onEvent.AddListener(new CustomAction<int>(One));
        onEvent.AddListener(new CustomAction<int, int>(Two));

        onEvent.RemoveListener(new CustomAction<int>(One));
        onEvent.Invoke(4, 5);
        Assert.Equal(["Two(4, 5)", "A"], _calls);

        var converter = new ActionConverter0Args<int, int>(A);
        var wrapper = new CustomAction<int, int>(converter.Action);
        Assert.False(converter.Equals(wrapper)); // a converter compares only the user's callables
        Assert.True(converter.Equals(new ActionConverter0Args<int, int>(A)));
        Assert.False(converter.Equals(new ActionConverter1Args<int, int>(One)));
        Assert.Equal(converter.GetHashCode(), new ActionConverter0Args<int, int>(A).GetHashCode());
    }

    [Fact]
    public void Empty_callables_are_stored_and_skipped_at_equal_arity_and_refused_through_a_converter()
    {
        var onEvent = new CustomEvent<int>();
        onEvent.AddListener(new CustomAction<int>(null));
        onEvent.AddListener(One);
        onEvent.Invoke(2);
        Assert.Equal(["One(2)"], _calls);
        onEvent.RemoveListener(new CustomAction<int>(null)); // takes the empty entry only
        onEvent.Invoke(3);
        Assert.Equal(["One(2)", "One(3)"], _calls);

        var ex = Assert.Throws<ArgumentNullException>(() => onEvent.AddListener(new CustomAction(null)));
        Assert.Equal("The internal action of Orvel.Framework.GenericEventSystem.ActionConverter0Args<System.Int32> can not be null", ex.Message);
        onEvent.Invoke(4);
        Assert.Equal(3, _calls.Count);
    }

    [Fact]
    public void Argument_types_of_the_zero_argument_event_and_action()
    {
        Assert.Equal([typeof(void)], new CustomEvent().ArgTypes);
        Assert.Null(new CustomAction(A).ArgTypes);
        Assert.Equal([typeof(int), typeof(string)], new CustomEvent<int, string>().ArgTypes);
        Assert.Equal([typeof(int), typeof(string)], new CustomAction<int, string>(null).ArgTypes);
        Assert.Equal("One", new CustomAction<int>(One).ActionName);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(int.MinValue, 1)]
    [InlineData(7, 7)]
    public void InitialEventSize_is_at_least_one(int value, int expected)
    {
        using (SystemSettings.Override(initialEventSize: value))
            Assert.Equal(expected, SystemSettings.InitialEventSize);
        Assert.Equal(2, SystemSettings.InitialEventSize);
    }

    [Fact]
    public void RemoveAllListeners_empties_the_list_and_does_nothing_on_an_event_that_never_had_one()
    {
        new CustomEvent<int>().RemoveAllListeners();
        var onEvent = new CustomEvent();
        onEvent.AddListener(A);
        onEvent.RemoveAllListeners();
        onEvent.Invoke();
        onEvent.RemoveListener(A); // absent: nothing happens
        Assert.Empty(_calls);
        onEvent.AddListener(B);
        onEvent.Invoke();
        Assert.Equal(["B"], _calls);
    }

    [Fact]
    public void A_throwing_listener_is_logged_with_the_exact_text_and_the_earlier_ones_still_run()
    {
        var thrower = new Thrower();
        var onEvent = new CustomEvent<int, string?>();
        onEvent.AddListener(new CustomAction<int, string?>((value, _) => One(value)));
        onEvent.AddListener(new CustomAction<int>(thrower.Throw)); // through a converter: the user's method is reported
        onEvent.Invoke(5, null);

        Assert.Equal(["One(5)"], _calls);
        var entry = Assert.Single(_test.LogSink.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Null(entry.Context);
        Assert.Equal("Exception was caught by generic event system while invoking event. Event type: Action`2, " +
                     $"Problematic action: method `Throw` of `the thrower` with event arguments {{5, null}}.\n===Exception: {thrower.Thrown}",
            entry.Message);

        var zeroArgs = new CustomEvent();
        zeroArgs.AddListener(Thrower.ThrowStatic);
        zeroArgs.Invoke();
        Assert.Equal("Exception was caught by generic event system while invoking event. Event type: Action, " +
                     $"Problematic action: method `ThrowStatic` of `(no target)` with no event arguments.\n===Exception: {Thrower.StaticThrown}",
            _test.LogSink.Entries[^1].Message);
    }

    [Fact]
    public void A_listener_that_is_an_engine_object_is_the_log_context_until_it_is_destroyed()
    {
        var owner = new SceneObject("Owner").AddComponent<ThrowingBehaviour>();
        var onEvent = new CustomEvent();
        onEvent.AddListener(owner.Throw);
        onEvent.Invoke();
        Assert.Same(owner, _test.LogSink.Entries[^1].Context);
        Assert.Contains("of `Owner (ThrowingBehaviour)` with", _test.LogSink.Entries[^1].Message);

        EngineObject.Destroy(owner);
        onEvent.Invoke();
        Assert.Null(_test.LogSink.Entries[^1].Context);
    }

    [Fact]
    public void With_catching_off_the_exception_leaves_Invoke_and_earlier_listeners_are_not_called()
    {
        using var catching = SystemSettings.Override(catchExceptions: false);
        var thrower = new Thrower();
        var onEvent = new CustomEvent<int>();
        onEvent.AddListener(One);
        onEvent.AddListener(thrower.Throw);
        onEvent.AddListener(new CustomAction(A));
        var ex = Assert.Throws<InvalidOperationException>(() => onEvent.Invoke(1));
        Assert.Same(thrower.Thrown, ex);
        Assert.Equal(["A"], _calls);
        Assert.Empty(_test.LogSink.Entries);
    }

    [Fact]
    public void A_listener_that_removes_itself_or_adds_another_does_not_disturb_this_walk()
    {
        var onEvent = new CustomEvent();
        void RemovesItself()
        {
            _calls.Add("self");
            onEvent.RemoveListener(RemovesItself);
            onEvent.AddListener(C);
        }
        onEvent.AddListener(A);
        onEvent.AddListener(RemovesItself);
        onEvent.AddListener(B);

        onEvent.Invoke();
        Assert.Equal(["B", "self", "A"], _calls);
        _calls.Clear();
        onEvent.Invoke();
        Assert.Equal(["C", "B", "A"], _calls);
    }

    /// <summary>
    /// Listeners A, B, C and a remover on top, which removes what the case names while the event runs:
    /// what was removed before the walk reached it is not called, the rest is called once, and the next
    /// raise (without the remover) calls what was kept.
    /// </summary>
    [Theory]
    [InlineData("A", "remover C B", "C B")]
    [InlineData("C", "remover B A", "B A")]
    [InlineData("A B C", "remover", "")]
    [InlineData("all", "remover", "")]
    [InlineData("all, then add A", "remover", "A")]
    public void Listeners_removed_during_a_raise_are_not_called_and_the_others_run_once(string removes, string calledNow, string calledNext)
    {
        var onEvent = new CustomEvent();
        void Remover()
        {
            _calls.Add("remover");
            switch (removes)
            {
                case "all":
                    onEvent.RemoveAllListeners();
                    break;
                case "all, then add A":
                    onEvent.RemoveAllListeners();
                    onEvent.AddListener(A);
                    break;
                default:
                    foreach (var name in removes.Split(' '))
                        onEvent.RemoveListener(name switch { "A" => A, "B" => B, _ => (Action)C });
                    break;
            }
        }
        onEvent.AddListener(A);
        onEvent.AddListener(B);
        onEvent.AddListener(C);
        onEvent.AddListener(Remover);

        onEvent.Invoke();
        Assert.Equal(calledNow, string.Join(" ", _calls));
        Assert.Empty(_test.LogSink.Entries);
        _calls.Clear();
        onEvent.RemoveListener(Remover);
        Assert.Equal(calledNext.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length, onEvent.ListenerCount);
        onEvent.Invoke();
        Assert.Equal(calledNext, string.Join(" ", _calls));
    }

    [Fact]
    public void A_removal_in_a_nested_raise_is_seen_by_the_outer_walk()
    {
        var onEvent = new CustomEvent<int>();
        void Nested(int depth)
        {
            _calls.Add($"nested({depth})");
            if (depth == 1) onEvent.RemoveListener(new CustomAction(A));
            if (depth == 0) onEvent.Invoke(1);
        }
        onEvent.AddListener(new CustomAction(A));
        onEvent.AddListener(One);
        onEvent.AddListener(Nested);
        onEvent.Invoke(0);
        Assert.Equal(["nested(0)", "nested(1)", "One(1)", "One(0)"], _calls);
        Assert.Equal(2, onEvent.ListenerCount);
    }

    [Fact]
    public void A_nested_raise_walks_the_current_list_then_the_outer_walk_goes_on()
    {
        var onEvent = new CustomEvent<int>();
        void Nested(int depth)
        {
            _calls.Add($"nested({depth})");
            if (depth == 0)
            {
                onEvent.AddListener(new CustomAction(C));
                onEvent.Invoke(1);
            }
        }
        onEvent.AddListener(One);
        onEvent.AddListener(Nested);
        onEvent.Invoke(0);
        Assert.Equal(["nested(0)", "C", "nested(1)", "One(1)", "One(0)"], _calls);
    }

    private sealed class Thrower
    {
        public static Exception? StaticThrown;

        public Exception? Thrown;

        public void Throw(int value) => throw (Thrown = new InvalidOperationException($"bad {value}"));

        public static void ThrowStatic() => throw (StaticThrown = new InvalidOperationException("static"));

        public override string ToString() => "the thrower";
    }

    private sealed class ThrowingBehaviour : Behaviour
    {
        [SuppressMessage("Performance", "CA1822", Justification = "The listener's target is the component, which the logged exception names.")]
        public void Throw() => throw new InvalidOperationException("component");
    }

    private sealed class SevenArgsAction : BaseAction
    {
        public override Delegate? RawAction => null;
        public override IReadOnlyList<Type>? ArgTypes => null;
        public override string ActionName => "seven";
        public override void AddToEvent(BaseEvent baseEvent) => baseEvent.Add7ArgsListener(this);
        public override void RemoveFromEvent(BaseEvent baseEvent) => baseEvent.Remove7ArgsListener(this);
    }

    /// <summary>Records the int arguments it receives through methods of zero to six parameters.</summary>
    private sealed class Recorder
    {
        public int[] Received = [];
        public int Calls;

        public void R0() => Record();
        public void R1(int a) => Record(a);
        public void R2(int a, int b) => Record(a, b);
        public void R3(int a, int b, int c) => Record(a, b, c);
        public void R4(int a, int b, int c, int d) => Record(a, b, c, d);
        public void R5(int a, int b, int c, int d, int e) => Record(a, b, c, d, e);
        public void R6(int a, int b, int c, int d, int e, int f) => Record(a, b, c, d, e, f);

        private void Record(params int[] values)
        {
            Received = values;
            Calls++;
        }

        /// <summary>A fresh <see cref="CustomAction"/> of <paramref name="arity"/> ints wrapping R<paramref name="arity"/>.</summary>
        public BaseAction MakeAction(int arity)
        {
            var actionType = arity == 0 ? typeof(CustomAction) : OfInts(ActionFamily[arity], arity);
            var callableType = arity == 0 ? typeof(Action) : OfInts(CallableFamily[arity], arity);
            var callable = Delegate.CreateDelegate(callableType, this, "R" + arity);
            return (BaseAction)Activator.CreateInstance(actionType, callable)!;
        }
    }

    private static readonly Type[] ActionFamily =
        [typeof(CustomAction), typeof(CustomAction<>), typeof(CustomAction<,>), typeof(CustomAction<,,>), typeof(CustomAction<,,,>), typeof(CustomAction<,,,,>), typeof(CustomAction<,,,,,>)];

    private static readonly Type[] EventFamily =
        [typeof(CustomEvent), typeof(CustomEvent<>), typeof(CustomEvent<,>), typeof(CustomEvent<,,>), typeof(CustomEvent<,,,>), typeof(CustomEvent<,,,,>), typeof(CustomEvent<,,,,,>)];

    private static readonly Type[] CallableFamily =
        [typeof(Action), typeof(Action<>), typeof(Action<,>), typeof(Action<,,>), typeof(Action<,,,>), typeof(Action<,,,,>), typeof(Action<,,,,,>)];

    private static Type OfInts(Type definition, int arity) => definition.MakeGenericType(Enumerable.Repeat(typeof(int), arity).ToArray());

    private static BaseEvent MakeIntEvent(int arity) =>
        (BaseEvent)Activator.CreateInstance(arity == 0 ? typeof(CustomEvent) : OfInts(EventFamily[arity], arity))!;

    /// <summary>Invokes an int event of <paramref name="arity"/> with 1, 2, ... arity.</summary>
    private static void InvokeInts(BaseEvent onEvent, int arity)
    {
        var invoke = onEvent.GetType().GetMethod("Invoke", BindingFlags.Public | BindingFlags.Instance)!;
        invoke.Invoke(onEvent, Enumerable.Range(1, arity).Cast<object>().ToArray());
    }
}
