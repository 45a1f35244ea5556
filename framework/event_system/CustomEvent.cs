// Written by tools/MakeArities.cs; change the templates there and run it again.
namespace Orvel.Framework.GenericEventSystem;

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

/// <summary>An event of 1 argument; it takes actions of 1 argument or fewer, which receive the leading arguments.</summary>
public class CustomEvent<T> : BaseCustomEvent<Action<T>, CustomEvent<T>.Args>
{
    private static readonly Type[] s_ArgTypes = [typeof(T)];

    public override IReadOnlyList<Type> ArgTypes => s_ArgTypes;

    public void Invoke(T value) => InvokeEvents<Caller>(new Args(value));

    protected override BaseCustomAction<Action<T>> GetCustomAction(Action<T>? action) => new CustomAction<T>(action);

    protected override void LogException(Exception exception, IActionReference<Action<T>> actionReference, in Args args) =>
        LogException(exception, actionReference, args.arg);

    private struct Caller : IListenerCall
    {
        public static void Call(Action<T> action, in Args args) => action(args.arg);
    }

    internal override void Add0ArgsListener(BaseAction baseAction) => AddListener(new ActionConverter0Args<T>(ViewForAdd<Action>(baseAction)));

    internal override void Add1ArgsListener(BaseAction baseAction) => AddCorrespondingCustomAction(baseAction);

    internal override void Remove0ArgsListener(BaseAction baseAction) => RemoveListener(new ActionConverter0Args<T>(ViewForRemove<Action>(baseAction)));

    internal override void Remove1ArgsListener(BaseAction baseAction) => RemoveCorrespondingCustomAction(baseAction);

    /// <summary>The argument values of one invocation.</summary>
    public record struct Args
    {
        public T arg;

        public Args(T arg)
        {
            this.arg = arg;
        }
    }
}

/// <summary>An event of 2 arguments; it takes actions of 2 arguments or fewer, which receive the leading arguments.</summary>
public class CustomEvent<T1, T2> : BaseCustomEvent<Action<T1, T2>, CustomEvent<T1, T2>.Args>
{
    private static readonly Type[] s_ArgTypes = [typeof(T1), typeof(T2)];

    public override IReadOnlyList<Type> ArgTypes => s_ArgTypes;

    public void Invoke(T1 value1, T2 value2) => InvokeEvents<Caller>(new Args(value1, value2));

    protected override BaseCustomAction<Action<T1, T2>> GetCustomAction(Action<T1, T2>? action) => new CustomAction<T1, T2>(action);

    protected override void LogException(Exception exception, IActionReference<Action<T1, T2>> actionReference, in Args args) =>
        LogException(exception, actionReference, args.arg1, args.arg2);

    private struct Caller : IListenerCall
    {
        public static void Call(Action<T1, T2> action, in Args args) => action(args.arg1, args.arg2);
    }

    internal override void Add0ArgsListener(BaseAction baseAction) => AddListener(new ActionConverter0Args<T1, T2>(ViewForAdd<Action>(baseAction)));

    internal override void Add1ArgsListener(BaseAction baseAction) => AddListener(new ActionConverter1Args<T1, T2>(ViewForAdd<Action<T1>>(baseAction)));

    internal override void Add2ArgsListener(BaseAction baseAction) => AddCorrespondingCustomAction(baseAction);

    internal override void Remove0ArgsListener(BaseAction baseAction) => RemoveListener(new ActionConverter0Args<T1, T2>(ViewForRemove<Action>(baseAction)));

    internal override void Remove1ArgsListener(BaseAction baseAction) => RemoveListener(new ActionConverter1Args<T1, T2>(ViewForRemove<Action<T1>>(baseAction)));

    internal override void Remove2ArgsListener(BaseAction baseAction) => RemoveCorrespondingCustomAction(baseAction);

    /// <summary>The argument values of one invocation.</summary>
    public record struct Args
    {
        public T1 arg1;
        public T2 arg2;

        public Args(T1 arg1, T2 arg2)
        {
            this.arg1 = arg1;
            this.arg2 = arg2;
        }
    }
}

/// <summary>An event of 3 arguments; it takes actions of 3 arguments or fewer, which receive the leading arguments.</summary>
public class CustomEvent<T1, T2, T3> : BaseCustomEvent<Action<T1, T2, T3>, CustomEvent<T1, T2, T3>.Args>
{
    private static readonly Type[] s_ArgTypes = [typeof(T1), typeof(T2), typeof(T3)];

    public override IReadOnlyList<Type> ArgTypes => s_ArgTypes;

    public void Invoke(T1 value1, T2 value2, T3 value3) => InvokeEvents<Caller>(new Args(value1, value2, value3));

    protected override BaseCustomAction<Action<T1, T2, T3>> GetCustomAction(Action<T1, T2, T3>? action) => new CustomAction<T1, T2, T3>(action);

    protected override void LogException(Exception exception, IActionReference<Action<T1, T2, T3>> actionReference, in Args args) =>
        LogException(exception, actionReference, args.arg1, args.arg2, args.arg3);

    private struct Caller : IListenerCall
    {
        public static void Call(Action<T1, T2, T3> action, in Args args) => action(args.arg1, args.arg2, args.arg3);
    }

    internal override void Add0ArgsListener(BaseAction baseAction) => AddListener(new ActionConverter0Args<T1, T2, T3>(ViewForAdd<Action>(baseAction)));

    internal override void Add1ArgsListener(BaseAction baseAction) => AddListener(new ActionConverter1Args<T1, T2, T3>(ViewForAdd<Action<T1>>(baseAction)));

    internal override void Add2ArgsListener(BaseAction baseAction) => AddListener(new ActionConverter2Args<T1, T2, T3>(ViewForAdd<Action<T1, T2>>(baseAction)));

    internal override void Add3ArgsListener(BaseAction baseAction) => AddCorrespondingCustomAction(baseAction);

    internal override void Remove0ArgsListener(BaseAction baseAction) => RemoveListener(new ActionConverter0Args<T1, T2, T3>(ViewForRemove<Action>(baseAction)));

    internal override void Remove1ArgsListener(BaseAction baseAction) => RemoveListener(new ActionConverter1Args<T1, T2, T3>(ViewForRemove<Action<T1>>(baseAction)));

    internal override void Remove2ArgsListener(BaseAction baseAction) => RemoveListener(new ActionConverter2Args<T1, T2, T3>(ViewForRemove<Action<T1, T2>>(baseAction)));

    internal override void Remove3ArgsListener(BaseAction baseAction) => RemoveCorrespondingCustomAction(baseAction);

    /// <summary>The argument values of one invocation.</summary>
    public record struct Args
    {
        public T1 arg1;
        public T2 arg2;
        public T3 arg3;

        public Args(T1 arg1, T2 arg2, T3 arg3)
        {
            this.arg1 = arg1;
            this.arg2 = arg2;
            this.arg3 = arg3;
        }
    }
}

/// <summary>An event of 4 arguments; it takes actions of 4 arguments or fewer, which receive the leading arguments.</summary>
public class CustomEvent<T1, T2, T3, T4> : BaseCustomEvent<Action<T1, T2, T3, T4>, CustomEvent<T1, T2, T3, T4>.Args>
{
    private static readonly Type[] s_ArgTypes = [typeof(T1), typeof(T2), typeof(T3), typeof(T4)];

    public override IReadOnlyList<Type> ArgTypes => s_ArgTypes;

    public void Invoke(T1 value1, T2 value2, T3 value3, T4 value4) => InvokeEvents<Caller>(new Args(value1, value2, value3, value4));

    protected override BaseCustomAction<Action<T1, T2, T3, T4>> GetCustomAction(Action<T1, T2, T3, T4>? action) => new CustomAction<T1, T2, T3, T4>(action);

    protected override void LogException(Exception exception, IActionReference<Action<T1, T2, T3, T4>> actionReference, in Args args) =>
        LogException(exception, actionReference, args.arg1, args.arg2, args.arg3, args.arg4);

    private struct Caller : IListenerCall
    {
        public static void Call(Action<T1, T2, T3, T4> action, in Args args) => action(args.arg1, args.arg2, args.arg3, args.arg4);
    }

    internal override void Add0ArgsListener(BaseAction baseAction) => AddListener(new ActionConverter0Args<T1, T2, T3, T4>(ViewForAdd<Action>(baseAction)));

    internal override void Add1ArgsListener(BaseAction baseAction) => AddListener(new ActionConverter1Args<T1, T2, T3, T4>(ViewForAdd<Action<T1>>(baseAction)));

    internal override void Add2ArgsListener(BaseAction baseAction) => AddListener(new ActionConverter2Args<T1, T2, T3, T4>(ViewForAdd<Action<T1, T2>>(baseAction)));

    internal override void Add3ArgsListener(BaseAction baseAction) => AddListener(new ActionConverter3Args<T1, T2, T3, T4>(ViewForAdd<Action<T1, T2, T3>>(baseAction)));

    internal override void Add4ArgsListener(BaseAction baseAction) => AddCorrespondingCustomAction(baseAction);

    internal override void Remove0ArgsListener(BaseAction baseAction) => RemoveListener(new ActionConverter0Args<T1, T2, T3, T4>(ViewForRemove<Action>(baseAction)));

    internal override void Remove1ArgsListener(BaseAction baseAction) => RemoveListener(new ActionConverter1Args<T1, T2, T3, T4>(ViewForRemove<Action<T1>>(baseAction)));

    internal override void Remove2ArgsListener(BaseAction baseAction) => RemoveListener(new ActionConverter2Args<T1, T2, T3, T4>(ViewForRemove<Action<T1, T2>>(baseAction)));

    internal override void Remove3ArgsListener(BaseAction baseAction) => RemoveListener(new ActionConverter3Args<T1, T2, T3, T4>(ViewForRemove<Action<T1, T2, T3>>(baseAction)));

    internal override void Remove4ArgsListener(BaseAction baseAction) => RemoveCorrespondingCustomAction(baseAction);

    /// <summary>The argument values of one invocation.</summary>
    public record struct Args
    {
        public T1 arg1;
        public T2 arg2;
        public T3 arg3;
        public T4 arg4;

        public Args(T1 arg1, T2 arg2, T3 arg3, T4 arg4)
        {
            this.arg1 = arg1;
            this.arg2 = arg2;
            this.arg3 = arg3;
            this.arg4 = arg4;
        }
    }
}

/// <summary>An event of 5 arguments; it takes actions of 5 arguments or fewer, which receive the leading arguments.</summary>
public class CustomEvent<T1, T2, T3, T4, T5> : BaseCustomEvent<Action<T1, T2, T3, T4, T5>, CustomEvent<T1, T2, T3, T4, T5>.Args>
{
    private static readonly Type[] s_ArgTypes = [typeof(T1), typeof(T2), typeof(T3), typeof(T4), typeof(T5)];

    public override IReadOnlyList<Type> ArgTypes => s_ArgTypes;

    public void Invoke(T1 value1, T2 value2, T3 value3, T4 value4, T5 value5) => InvokeEvents<Caller>(new Args(value1, value2, value3, value4, value5));

    protected override BaseCustomAction<Action<T1, T2, T3, T4, T5>> GetCustomAction(Action<T1, T2, T3, T4, T5>? action) => new CustomAction<T1, T2, T3, T4, T5>(action);

    protected override void LogException(Exception exception, IActionReference<Action<T1, T2, T3, T4, T5>> actionReference, in Args args) =>
        LogException(exception, actionReference, args.arg1, args.arg2, args.arg3, args.arg4, args.arg5);

    private struct Caller : IListenerCall
    {
        public static void Call(Action<T1, T2, T3, T4, T5> action, in Args args) => action(args.arg1, args.arg2, args.arg3, args.arg4, args.arg5);
    }

    internal override void Add0ArgsListener(BaseAction baseAction) => AddListener(new ActionConverter0Args<T1, T2, T3, T4, T5>(ViewForAdd<Action>(baseAction)));

    internal override void Add1ArgsListener(BaseAction baseAction) => AddListener(new ActionConverter1Args<T1, T2, T3, T4, T5>(ViewForAdd<Action<T1>>(baseAction)));

    internal override void Add2ArgsListener(BaseAction baseAction) => AddListener(new ActionConverter2Args<T1, T2, T3, T4, T5>(ViewForAdd<Action<T1, T2>>(baseAction)));

    internal override void Add3ArgsListener(BaseAction baseAction) => AddListener(new ActionConverter3Args<T1, T2, T3, T4, T5>(ViewForAdd<Action<T1, T2, T3>>(baseAction)));

    internal override void Add4ArgsListener(BaseAction baseAction) => AddListener(new ActionConverter4Args<T1, T2, T3, T4, T5>(ViewForAdd<Action<T1, T2, T3, T4>>(baseAction)));

    internal override void Add5ArgsListener(BaseAction baseAction) => AddCorrespondingCustomAction(baseAction);

    internal override void Remove0ArgsListener(BaseAction baseAction) => RemoveListener(new ActionConverter0Args<T1, T2, T3, T4, T5>(ViewForRemove<Action>(baseAction)));

    internal override void Remove1ArgsListener(BaseAction baseAction) => RemoveListener(new ActionConverter1Args<T1, T2, T3, T4, T5>(ViewForRemove<Action<T1>>(baseAction)));

    internal override void Remove2ArgsListener(BaseAction baseAction) => RemoveListener(new ActionConverter2Args<T1, T2, T3, T4, T5>(ViewForRemove<Action<T1, T2>>(baseAction)));

    internal override void Remove3ArgsListener(BaseAction baseAction) => RemoveListener(new ActionConverter3Args<T1, T2, T3, T4, T5>(ViewForRemove<Action<T1, T2, T3>>(baseAction)));

    internal override void Remove4ArgsListener(BaseAction baseAction) => RemoveListener(new ActionConverter4Args<T1, T2, T3, T4, T5>(ViewForRemove<Action<T1, T2, T3, T4>>(baseAction)));

    internal override void Remove5ArgsListener(BaseAction baseAction) => RemoveCorrespondingCustomAction(baseAction);

    /// <summary>The argument values of one invocation.</summary>
    public record struct Args
    {
        public T1 arg1;
        public T2 arg2;
        public T3 arg3;
        public T4 arg4;
        public T5 arg5;

        public Args(T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5)
        {
            this.arg1 = arg1;
            this.arg2 = arg2;
            this.arg3 = arg3;
            this.arg4 = arg4;
            this.arg5 = arg5;
        }
    }
}

/// <summary>An event of 6 arguments; it takes actions of 6 arguments or fewer, which receive the leading arguments.</summary>
public class CustomEvent<T1, T2, T3, T4, T5, T6> : BaseCustomEvent<Action<T1, T2, T3, T4, T5, T6>, CustomEvent<T1, T2, T3, T4, T5, T6>.Args>
{
    private static readonly Type[] s_ArgTypes = [typeof(T1), typeof(T2), typeof(T3), typeof(T4), typeof(T5), typeof(T6)];

    public override IReadOnlyList<Type> ArgTypes => s_ArgTypes;

    public void Invoke(T1 value1, T2 value2, T3 value3, T4 value4, T5 value5, T6 value6) => InvokeEvents<Caller>(new Args(value1, value2, value3, value4, value5, value6));

    protected override BaseCustomAction<Action<T1, T2, T3, T4, T5, T6>> GetCustomAction(Action<T1, T2, T3, T4, T5, T6>? action) => new CustomAction<T1, T2, T3, T4, T5, T6>(action);

    protected override void LogException(Exception exception, IActionReference<Action<T1, T2, T3, T4, T5, T6>> actionReference, in Args args) =>
        LogException(exception, actionReference, args.arg1, args.arg2, args.arg3, args.arg4, args.arg5, args.arg6);

    private struct Caller : IListenerCall
    {
        public static void Call(Action<T1, T2, T3, T4, T5, T6> action, in Args args) => action(args.arg1, args.arg2, args.arg3, args.arg4, args.arg5, args.arg6);
    }

    internal override void Add0ArgsListener(BaseAction baseAction) => AddListener(new ActionConverter0Args<T1, T2, T3, T4, T5, T6>(ViewForAdd<Action>(baseAction)));

    internal override void Add1ArgsListener(BaseAction baseAction) => AddListener(new ActionConverter1Args<T1, T2, T3, T4, T5, T6>(ViewForAdd<Action<T1>>(baseAction)));

    internal override void Add2ArgsListener(BaseAction baseAction) => AddListener(new ActionConverter2Args<T1, T2, T3, T4, T5, T6>(ViewForAdd<Action<T1, T2>>(baseAction)));

    internal override void Add3ArgsListener(BaseAction baseAction) => AddListener(new ActionConverter3Args<T1, T2, T3, T4, T5, T6>(ViewForAdd<Action<T1, T2, T3>>(baseAction)));

    internal override void Add4ArgsListener(BaseAction baseAction) => AddListener(new ActionConverter4Args<T1, T2, T3, T4, T5, T6>(ViewForAdd<Action<T1, T2, T3, T4>>(baseAction)));

    internal override void Add5ArgsListener(BaseAction baseAction) => AddListener(new ActionConverter5Args<T1, T2, T3, T4, T5, T6>(ViewForAdd<Action<T1, T2, T3, T4, T5>>(baseAction)));

    internal override void Add6ArgsListener(BaseAction baseAction) => AddCorrespondingCustomAction(baseAction);

    internal override void Remove0ArgsListener(BaseAction baseAction) => RemoveListener(new ActionConverter0Args<T1, T2, T3, T4, T5, T6>(ViewForRemove<Action>(baseAction)));

    internal override void Remove1ArgsListener(BaseAction baseAction) => RemoveListener(new ActionConverter1Args<T1, T2, T3, T4, T5, T6>(ViewForRemove<Action<T1>>(baseAction)));

    internal override void Remove2ArgsListener(BaseAction baseAction) => RemoveListener(new ActionConverter2Args<T1, T2, T3, T4, T5, T6>(ViewForRemove<Action<T1, T2>>(baseAction)));

    internal override void Remove3ArgsListener(BaseAction baseAction) => RemoveListener(new ActionConverter3Args<T1, T2, T3, T4, T5, T6>(ViewForRemove<Action<T1, T2, T3>>(baseAction)));

    internal override void Remove4ArgsListener(BaseAction baseAction) => RemoveListener(new ActionConverter4Args<T1, T2, T3, T4, T5, T6>(ViewForRemove<Action<T1, T2, T3, T4>>(baseAction)));

    internal override void Remove5ArgsListener(BaseAction baseAction) => RemoveListener(new ActionConverter5Args<T1, T2, T3, T4, T5, T6>(ViewForRemove<Action<T1, T2, T3, T4, T5>>(baseAction)));

    internal override void Remove6ArgsListener(BaseAction baseAction) => RemoveCorrespondingCustomAction(baseAction);

    /// <summary>The argument values of one invocation.</summary>
    public record struct Args
    {
        public T1 arg1;
        public T2 arg2;
        public T3 arg3;
        public T4 arg4;
        public T5 arg5;
        public T6 arg6;

        public Args(T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6)
        {
            this.arg1 = arg1;
            this.arg2 = arg2;
            this.arg3 = arg3;
            this.arg4 = arg4;
            this.arg5 = arg5;
            this.arg6 = arg6;
        }
    }
}
