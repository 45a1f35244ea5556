// Writes the framework's arity families, the types that exist once for each number of arguments:
// CustomEvent and CustomAction (0 to 6), the action converters (a callable of K arguments on an event
// of N > K), IValueGetter, IValueSetter and IValue (1 to 6), and ValueResource (1 to 6).
//   dotnet run tools/MakeArities.cs
// Each family is one template below, written out for every arity. The files are committed and CI runs
// this and fails when they differ, so a family is changed here and then written again. What the
// members share (BaseEvent's hooks, BaseCustomEvent's listener list, the converter and action bases)
// stays hand-written beside them.
using System.Text;

const int MaxArity = 6;
string framework = Path.GetFullPath(Path.Combine(ToolFolder(), "..", "framework"));

Write("event_system/CustomEvent.cs", "Orvel.Framework.GenericEventSystem", null,
    Enumerable.Range(0, MaxArity + 1).Select(CustomEvent));
Write("event_system/CustomAction.cs", "Orvel.Framework.GenericEventSystem", null,
    Enumerable.Range(0, MaxArity + 1).Select(CustomAction));
Write("event_system/ActionConverters.cs", "Orvel.Framework.GenericEventSystem", null,
    from k in Enumerable.Range(0, MaxArity) from n in Enumerable.Range(k + 1, MaxArity - k) select ActionConverter(k, n));
Write("resources/IValue.cs", "Orvel.Framework", null,
    Enumerable.Range(1, MaxArity).Select(ValueInterfaces));
Write("resources/ValueResource.cs", "Orvel.Framework.PrimaryResourceSystem", "Orvel.Framework.GenericEventSystem",
    Enumerable.Range(1, MaxArity).Select(ValueResource));
return;

void Write(string file, string space, string? usingSpace, IEnumerable<string> types)
{
    var text = new StringBuilder("// Written by tools/MakeArities.cs; change the templates there and run it again.\n");
    if (usingSpace is not null) text.Append($"using {usingSpace};\n\n");
    text.Append($"namespace {space};\n\n").AppendJoin("\n\n", types).Append('\n');
    string path = Path.Combine(framework, file);
    File.WriteAllText(path, text.ToString());
    Console.WriteLine($"wrote {path}");
}

static string CustomEvent(int n)
{
    if (n == 0)
        return """
            /// <summary>An event without arguments. Its argument record is a bool placeholder that nothing reads.</summary>
            public class CustomEvent : BaseCustomEvent<Action, bool>
            {
                private static readonly Type[] s_ArgTypes = [typeof(void)];

                public override IReadOnlyList<Type> ArgTypes => s_ArgTypes;

                public void Invoke() => InvokeEvents<Caller>(true);

                protected override BaseCustomAction<Action> GetCustomAction(Action? action) => new CustomAction(action);

                protected override void LogException(Exception exception, IActionReference<Action> actionReference, in bool args) =>
                    LogException(exception, actionReference);

                private struct Caller : IListenerCall
                {
                    public static void Call(Action action, in bool args) => action();
                }

                internal override void Add0ArgsListener(BaseAction baseAction) => AddCorrespondingCustomAction(baseAction);

                internal override void Remove0ArgsListener(BaseAction baseAction) => RemoveCorrespondingCustomAction(baseAction);
            }
            """;
    string[] types = Named("T", n), values = Named("value", n), fields = Named("arg", n);
    string self = $"CustomEvent<{Join(types)}>", action = Callable(types), passed = Join(fields.Select(f => "args." + f));
    // The hooks for fewer arguments adapt through the converter of that arity; the hook of the event's own arity stores a wrapper.
    var hooks = new StringBuilder();
    foreach (var (verb, view) in new[] { ("Add", "ViewForAdd"), ("Remove", "ViewForRemove") })
    {
        for (int k = 0; k < n; k++)
            hooks.Append($"    internal override void {verb}{k}ArgsListener(BaseAction baseAction) => {verb}Listener(new ActionConverter{k}Args<{Join(types)}>({view}<{Callable(types[..k])}>(baseAction)));\n\n");
        hooks.Append($"    internal override void {verb}{n}ArgsListener(BaseAction baseAction) => {verb}CorrespondingCustomAction(baseAction);\n\n");
    }
    return $$"""
        /// <summary>An event of {{Count(n, "argument")}}; it takes actions of {{Count(n, "argument")}} or fewer, which receive the leading arguments.</summary>
        public class {{self}} : BaseCustomEvent<{{action}}, {{self}}.Args>
        {
            private static readonly Type[] s_ArgTypes = [{{TypeOfs(types)}}];

            public override IReadOnlyList<Type> ArgTypes => s_ArgTypes;

            public void Invoke({{Parameters(types, values)}}) => InvokeEvents<Caller>(new Args({{Join(values)}}));

            protected override BaseCustomAction<{{action}}> GetCustomAction({{action}}? action) => new CustomAction<{{Join(types)}}>(action);

            protected override void LogException(Exception exception, IActionReference<{{action}}> actionReference, in Args args) =>
                LogException(exception, actionReference, {{passed}});

            private struct Caller : IListenerCall
            {
                public static void Call({{action}} action, in Args args) => action({{passed}});
            }

        {{hooks}}    /// <summary>The argument values of one invocation.</summary>
            public record struct Args
            {
        {{Lines(fields.Select((f, i) => $"        public {types[i]} {f};"))}}

                public Args({{Parameters(types, fields)}})
                {
        {{Lines(fields.Select(f => $"            this.{f} = {f};"))}}
                }
            }
        }
        """;
}

static string CustomAction(int n)
{
    string[] types = Named("T", n);
    string self = n == 0 ? "CustomAction" : $"CustomAction<{Join(types)}>", action = Callable(types);
    string argTypes = n == 0 ? "" : $"    private static readonly Type[] s_ArgTypes = [{TypeOfs(types)}];\n\n";
    return $$"""
        /// <summary>An action of {{Count(n, "argument")}}: a callable wrapped as a listener, added through the event's hook for arity {{n}}.</summary>
        public class {{self}} : BaseCustomAction<{{action}}>
        {
        {{argTypes}}    public CustomAction({{action}}? action) : base(action)
            {
            }

            public override IReadOnlyList<Type>? ArgTypes => {{(n == 0 ? "null" : "s_ArgTypes")}};

            public override void AddToEvent(BaseEvent baseEvent) => baseEvent.Add{{n}}ArgsListener(this);

            public override void RemoveFromEvent(BaseEvent baseEvent) => baseEvent.Remove{{n}}ArgsListener(this);
        }
        """;
}

// A callable of k arguments on an event of n: the event's first k values go to it.
static string ActionConverter(int k, int n)
{
    string[] types = Numbered("T", n), values = Numbered("value", n);
    string action = Callable(types), inner = Callable(types[..k]);
    string summary = k == 0
        ? $"Lets a callable without arguments listen to an event of {Count(n, "argument")}."
        : $"Lets a callable of {Count(k, "argument")} listen to an event of {n}; it gets the first {k} and the rest are dropped.";
    return $$"""
        /// <summary>{{summary}}</summary>
        public sealed class ActionConverter{{k}}Args<{{Join(types)}}> : BaseActionConverter<{{action}}, {{inner}}>
        {
            public ActionConverter{{k}}Args({{inner}}? action) : base(action)
            {
            }

            protected override {{action}} ConvertAction({{inner}} action) => ({{Join(values)}}) => action({{Join(values[..k])}});
        }
        """;
}

static string ValueInterfaces(int n)
{
    // One value is returned rather than written out, which also lets its getter and setter be variant.
    if (n == 1)
        return """
            /// <summary>Reads one value.</summary>
            public interface IValueGetter<out T>
            {
                T GetValue();
            }

            /// <summary>Writes one value.</summary>
            public interface IValueSetter<in T>
            {
                void SetValue(T value);
            }

            /// <summary>Reads and writes one value.</summary>
            public interface IValue<T> : IValueGetter<T>, IValueSetter<T>
            {
            }
            """;
    string[] types = Numbered("T", n), values = Numbered("value", n);
    string ts = Join(types);
    return $$"""
        /// <summary>Reads {{n}} values.</summary>
        public interface IValueGetter<{{ts}}>
        {
            void GetValue({{Parameters(types, values, "out ")}});
        }

        /// <summary>Writes {{n}} values.</summary>
        public interface IValueSetter<{{ts}}>
        {
            void SetValue({{Parameters(types, values)}});
        }

        /// <summary>Reads and writes {{n}} values.</summary>
        public interface IValue<{{ts}}> : IValueGetter<{{ts}}>, IValueSetter<{{ts}}>
        {
        }
        """;
}

static string ValueResource(int n)
{
    string[] types = Named("T", n), values = Named("value", n);
    string ts = Join(types), parameters = Parameters(types, values);
    // The one-value resources (bool, int, float) return their value and may add events of their own.
    string what = n == 1 ? "value" : $"tuple of {n} values";
    string getValue = n == 1 ? "T GetValue()" : $"void GetValue({Parameters(types, values, "out ")})";
    string addEvents = n == 1 ? "virtual void" : "void";
    return $$"""
        /// <summary>A persisted {{what}} with a change event. Setting it never saves it; callers that persist a change call SetValue, then Save.</summary>
        public abstract class ValueResource<{{ts}}> : BaseResource, IValue<{{ts}}>, IMultipleEvent
        {
            public readonly CustomEvent<{{ts}}> OnChangeValue = new();

            public abstract {{getValue}};

            /// <summary>Holds the new value, then raises <see cref="OnChangeValue"/> with it (also when it did not change).</summary>
            public void SetValue({{parameters}})
            {
                SetValueInternal({{Join(values)}});
                OnChangeValue.Invoke({{Join(values)}});
            }

            /// <summary>Holds the values without raising any event.</summary>
            protected abstract void SetValueInternal({{parameters}});

            public {{addEvents}} AddEvents(EventList list) => list.Add(OnChangeValue);

            public override void AddActions(ActionList list)
            {
                base.AddActions(list);
                list.Add(new CustomAction<{{ts}}>(SetValue));
            }
        }
        """;
}

// Names of a family member of arity n: T1 to Tn (value1 to valueN, ...), or the bare stem for one.
static string[] Named(string stem, int n) => n == 1 ? [stem] : Numbered(stem, n);

static string[] Numbered(string stem, int n) => [.. Enumerable.Range(1, n).Select(i => stem + i)];

static string Join(IEnumerable<string> items) => string.Join(", ", items);

static string Lines(IEnumerable<string> lines) => string.Join("\n", lines);

static string Callable(string[] types) => types.Length == 0 ? "Action" : $"Action<{Join(types)}>";

static string Parameters(string[] types, string[] names, string modifier = "") =>
    Join(types.Zip(names, (type, name) => $"{modifier}{type} {name}"));

static string TypeOfs(string[] types) => Join(types.Select(type => $"typeof({type})"));

static string Count(int n, string noun) => n == 1 ? $"1 {noun}" : $"{n} {noun}s";

static string ToolFolder([System.Runtime.CompilerServices.CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
