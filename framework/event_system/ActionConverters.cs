// Written by tools/MakeArities.cs; change the templates there and run it again.
namespace Orvel.Framework.GenericEventSystem;

/// <summary>Lets a callable without arguments listen to an event of 1 argument.</summary>
public sealed class ActionConverter0Args<T1> : BaseActionConverter<Action<T1>, Action>
{
    public ActionConverter0Args(Action? action) : base(action)
    {
    }

    protected override Action<T1> ConvertAction(Action action) => (value1) => action();
}

/// <summary>Lets a callable without arguments listen to an event of 2 arguments.</summary>
public sealed class ActionConverter0Args<T1, T2> : BaseActionConverter<Action<T1, T2>, Action>
{
    public ActionConverter0Args(Action? action) : base(action)
    {
    }

    protected override Action<T1, T2> ConvertAction(Action action) => (value1, value2) => action();
}

/// <summary>Lets a callable without arguments listen to an event of 3 arguments.</summary>
public sealed class ActionConverter0Args<T1, T2, T3> : BaseActionConverter<Action<T1, T2, T3>, Action>
{
    public ActionConverter0Args(Action? action) : base(action)
    {
    }

    protected override Action<T1, T2, T3> ConvertAction(Action action) => (value1, value2, value3) => action();
}

/// <summary>Lets a callable without arguments listen to an event of 4 arguments.</summary>
public sealed class ActionConverter0Args<T1, T2, T3, T4> : BaseActionConverter<Action<T1, T2, T3, T4>, Action>
{
    public ActionConverter0Args(Action? action) : base(action)
    {
    }

    protected override Action<T1, T2, T3, T4> ConvertAction(Action action) => (value1, value2, value3, value4) => action();
}

/// <summary>Lets a callable without arguments listen to an event of 5 arguments.</summary>
public sealed class ActionConverter0Args<T1, T2, T3, T4, T5> : BaseActionConverter<Action<T1, T2, T3, T4, T5>, Action>
{
    public ActionConverter0Args(Action? action) : base(action)
    {
    }

    protected override Action<T1, T2, T3, T4, T5> ConvertAction(Action action) => (value1, value2, value3, value4, value5) => action();
}

/// <summary>Lets a callable without arguments listen to an event of 6 arguments.</summary>
public sealed class ActionConverter0Args<T1, T2, T3, T4, T5, T6> : BaseActionConverter<Action<T1, T2, T3, T4, T5, T6>, Action>
{
    public ActionConverter0Args(Action? action) : base(action)
    {
    }

    protected override Action<T1, T2, T3, T4, T5, T6> ConvertAction(Action action) => (value1, value2, value3, value4, value5, value6) => action();
}

/// <summary>Lets a callable of 1 argument listen to an event of 2; it gets the first 1 and the rest are dropped.</summary>
public sealed class ActionConverter1Args<T1, T2> : BaseActionConverter<Action<T1, T2>, Action<T1>>
{
    public ActionConverter1Args(Action<T1>? action) : base(action)
    {
    }

    protected override Action<T1, T2> ConvertAction(Action<T1> action) => (value1, value2) => action(value1);
}

/// <summary>Lets a callable of 1 argument listen to an event of 3; it gets the first 1 and the rest are dropped.</summary>
public sealed class ActionConverter1Args<T1, T2, T3> : BaseActionConverter<Action<T1, T2, T3>, Action<T1>>
{
    public ActionConverter1Args(Action<T1>? action) : base(action)
    {
    }

    protected override Action<T1, T2, T3> ConvertAction(Action<T1> action) => (value1, value2, value3) => action(value1);
}

/// <summary>Lets a callable of 1 argument listen to an event of 4; it gets the first 1 and the rest are dropped.</summary>
public sealed class ActionConverter1Args<T1, T2, T3, T4> : BaseActionConverter<Action<T1, T2, T3, T4>, Action<T1>>
{
    public ActionConverter1Args(Action<T1>? action) : base(action)
    {
    }

    protected override Action<T1, T2, T3, T4> ConvertAction(Action<T1> action) => (value1, value2, value3, value4) => action(value1);
}

/// <summary>Lets a callable of 1 argument listen to an event of 5; it gets the first 1 and the rest are dropped.</summary>
public sealed class ActionConverter1Args<T1, T2, T3, T4, T5> : BaseActionConverter<Action<T1, T2, T3, T4, T5>, Action<T1>>
{
    public ActionConverter1Args(Action<T1>? action) : base(action)
    {
    }

    protected override Action<T1, T2, T3, T4, T5> ConvertAction(Action<T1> action) => (value1, value2, value3, value4, value5) => action(value1);
}

/// <summary>Lets a callable of 1 argument listen to an event of 6; it gets the first 1 and the rest are dropped.</summary>
public sealed class ActionConverter1Args<T1, T2, T3, T4, T5, T6> : BaseActionConverter<Action<T1, T2, T3, T4, T5, T6>, Action<T1>>
{
    public ActionConverter1Args(Action<T1>? action) : base(action)
    {
    }

    protected override Action<T1, T2, T3, T4, T5, T6> ConvertAction(Action<T1> action) => (value1, value2, value3, value4, value5, value6) => action(value1);
}

/// <summary>Lets a callable of 2 arguments listen to an event of 3; it gets the first 2 and the rest are dropped.</summary>
public sealed class ActionConverter2Args<T1, T2, T3> : BaseActionConverter<Action<T1, T2, T3>, Action<T1, T2>>
{
    public ActionConverter2Args(Action<T1, T2>? action) : base(action)
    {
    }

    protected override Action<T1, T2, T3> ConvertAction(Action<T1, T2> action) => (value1, value2, value3) => action(value1, value2);
}

/// <summary>Lets a callable of 2 arguments listen to an event of 4; it gets the first 2 and the rest are dropped.</summary>
public sealed class ActionConverter2Args<T1, T2, T3, T4> : BaseActionConverter<Action<T1, T2, T3, T4>, Action<T1, T2>>
{
    public ActionConverter2Args(Action<T1, T2>? action) : base(action)
    {
    }

    protected override Action<T1, T2, T3, T4> ConvertAction(Action<T1, T2> action) => (value1, value2, value3, value4) => action(value1, value2);
}

/// <summary>Lets a callable of 2 arguments listen to an event of 5; it gets the first 2 and the rest are dropped.</summary>
public sealed class ActionConverter2Args<T1, T2, T3, T4, T5> : BaseActionConverter<Action<T1, T2, T3, T4, T5>, Action<T1, T2>>
{
    public ActionConverter2Args(Action<T1, T2>? action) : base(action)
    {
    }

    protected override Action<T1, T2, T3, T4, T5> ConvertAction(Action<T1, T2> action) => (value1, value2, value3, value4, value5) => action(value1, value2);
}

/// <summary>Lets a callable of 2 arguments listen to an event of 6; it gets the first 2 and the rest are dropped.</summary>
public sealed class ActionConverter2Args<T1, T2, T3, T4, T5, T6> : BaseActionConverter<Action<T1, T2, T3, T4, T5, T6>, Action<T1, T2>>
{
    public ActionConverter2Args(Action<T1, T2>? action) : base(action)
    {
    }

    protected override Action<T1, T2, T3, T4, T5, T6> ConvertAction(Action<T1, T2> action) => (value1, value2, value3, value4, value5, value6) => action(value1, value2);
}

/// <summary>Lets a callable of 3 arguments listen to an event of 4; it gets the first 3 and the rest are dropped.</summary>
public sealed class ActionConverter3Args<T1, T2, T3, T4> : BaseActionConverter<Action<T1, T2, T3, T4>, Action<T1, T2, T3>>
{
    public ActionConverter3Args(Action<T1, T2, T3>? action) : base(action)
    {
    }

    protected override Action<T1, T2, T3, T4> ConvertAction(Action<T1, T2, T3> action) => (value1, value2, value3, value4) => action(value1, value2, value3);
}

/// <summary>Lets a callable of 3 arguments listen to an event of 5; it gets the first 3 and the rest are dropped.</summary>
public sealed class ActionConverter3Args<T1, T2, T3, T4, T5> : BaseActionConverter<Action<T1, T2, T3, T4, T5>, Action<T1, T2, T3>>
{
    public ActionConverter3Args(Action<T1, T2, T3>? action) : base(action)
    {
    }

    protected override Action<T1, T2, T3, T4, T5> ConvertAction(Action<T1, T2, T3> action) => (value1, value2, value3, value4, value5) => action(value1, value2, value3);
}

/// <summary>Lets a callable of 3 arguments listen to an event of 6; it gets the first 3 and the rest are dropped.</summary>
public sealed class ActionConverter3Args<T1, T2, T3, T4, T5, T6> : BaseActionConverter<Action<T1, T2, T3, T4, T5, T6>, Action<T1, T2, T3>>
{
    public ActionConverter3Args(Action<T1, T2, T3>? action) : base(action)
    {
    }

    protected override Action<T1, T2, T3, T4, T5, T6> ConvertAction(Action<T1, T2, T3> action) => (value1, value2, value3, value4, value5, value6) => action(value1, value2, value3);
}

/// <summary>Lets a callable of 4 arguments listen to an event of 5; it gets the first 4 and the rest are dropped.</summary>
public sealed class ActionConverter4Args<T1, T2, T3, T4, T5> : BaseActionConverter<Action<T1, T2, T3, T4, T5>, Action<T1, T2, T3, T4>>
{
    public ActionConverter4Args(Action<T1, T2, T3, T4>? action) : base(action)
    {
    }

    protected override Action<T1, T2, T3, T4, T5> ConvertAction(Action<T1, T2, T3, T4> action) => (value1, value2, value3, value4, value5) => action(value1, value2, value3, value4);
}

/// <summary>Lets a callable of 4 arguments listen to an event of 6; it gets the first 4 and the rest are dropped.</summary>
public sealed class ActionConverter4Args<T1, T2, T3, T4, T5, T6> : BaseActionConverter<Action<T1, T2, T3, T4, T5, T6>, Action<T1, T2, T3, T4>>
{
    public ActionConverter4Args(Action<T1, T2, T3, T4>? action) : base(action)
    {
    }

    protected override Action<T1, T2, T3, T4, T5, T6> ConvertAction(Action<T1, T2, T3, T4> action) => (value1, value2, value3, value4, value5, value6) => action(value1, value2, value3, value4);
}

/// <summary>Lets a callable of 5 arguments listen to an event of 6; it gets the first 5 and the rest are dropped.</summary>
public sealed class ActionConverter5Args<T1, T2, T3, T4, T5, T6> : BaseActionConverter<Action<T1, T2, T3, T4, T5, T6>, Action<T1, T2, T3, T4, T5>>
{
    public ActionConverter5Args(Action<T1, T2, T3, T4, T5>? action) : base(action)
    {
    }

    protected override Action<T1, T2, T3, T4, T5, T6> ConvertAction(Action<T1, T2, T3, T4, T5> action) => (value1, value2, value3, value4, value5, value6) => action(value1, value2, value3, value4, value5);
}
