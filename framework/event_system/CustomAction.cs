// Written by tools/MakeArities.cs; change the templates there and run it again.
namespace Orvel.Framework.GenericEventSystem;

/// <summary>An action of 0 arguments: a callable wrapped as a listener, added through the event's hook for arity 0.</summary>
public class CustomAction : BaseCustomAction<Action>
{
    public CustomAction(Action? action) : base(action)
    {
    }

    public override IReadOnlyList<Type>? ArgTypes => null;

    public override void AddToEvent(BaseEvent baseEvent) => baseEvent.Add0ArgsListener(this);

    public override void RemoveFromEvent(BaseEvent baseEvent) => baseEvent.Remove0ArgsListener(this);
}

/// <summary>An action of 1 argument: a callable wrapped as a listener, added through the event's hook for arity 1.</summary>
public class CustomAction<T> : BaseCustomAction<Action<T>>
{
    private static readonly Type[] s_ArgTypes = [typeof(T)];

    public CustomAction(Action<T>? action) : base(action)
    {
    }

    public override IReadOnlyList<Type>? ArgTypes => s_ArgTypes;

    public override void AddToEvent(BaseEvent baseEvent) => baseEvent.Add1ArgsListener(this);

    public override void RemoveFromEvent(BaseEvent baseEvent) => baseEvent.Remove1ArgsListener(this);
}

/// <summary>An action of 2 arguments: a callable wrapped as a listener, added through the event's hook for arity 2.</summary>
public class CustomAction<T1, T2> : BaseCustomAction<Action<T1, T2>>
{
    private static readonly Type[] s_ArgTypes = [typeof(T1), typeof(T2)];

    public CustomAction(Action<T1, T2>? action) : base(action)
    {
    }

    public override IReadOnlyList<Type>? ArgTypes => s_ArgTypes;

    public override void AddToEvent(BaseEvent baseEvent) => baseEvent.Add2ArgsListener(this);

    public override void RemoveFromEvent(BaseEvent baseEvent) => baseEvent.Remove2ArgsListener(this);
}

/// <summary>An action of 3 arguments: a callable wrapped as a listener, added through the event's hook for arity 3.</summary>
public class CustomAction<T1, T2, T3> : BaseCustomAction<Action<T1, T2, T3>>
{
    private static readonly Type[] s_ArgTypes = [typeof(T1), typeof(T2), typeof(T3)];

    public CustomAction(Action<T1, T2, T3>? action) : base(action)
    {
    }

    public override IReadOnlyList<Type>? ArgTypes => s_ArgTypes;

    public override void AddToEvent(BaseEvent baseEvent) => baseEvent.Add3ArgsListener(this);

    public override void RemoveFromEvent(BaseEvent baseEvent) => baseEvent.Remove3ArgsListener(this);
}

/// <summary>An action of 4 arguments: a callable wrapped as a listener, added through the event's hook for arity 4.</summary>
public class CustomAction<T1, T2, T3, T4> : BaseCustomAction<Action<T1, T2, T3, T4>>
{
    private static readonly Type[] s_ArgTypes = [typeof(T1), typeof(T2), typeof(T3), typeof(T4)];

    public CustomAction(Action<T1, T2, T3, T4>? action) : base(action)
    {
    }

    public override IReadOnlyList<Type>? ArgTypes => s_ArgTypes;

    public override void AddToEvent(BaseEvent baseEvent) => baseEvent.Add4ArgsListener(this);

    public override void RemoveFromEvent(BaseEvent baseEvent) => baseEvent.Remove4ArgsListener(this);
}

/// <summary>An action of 5 arguments: a callable wrapped as a listener, added through the event's hook for arity 5.</summary>
public class CustomAction<T1, T2, T3, T4, T5> : BaseCustomAction<Action<T1, T2, T3, T4, T5>>
{
    private static readonly Type[] s_ArgTypes = [typeof(T1), typeof(T2), typeof(T3), typeof(T4), typeof(T5)];

    public CustomAction(Action<T1, T2, T3, T4, T5>? action) : base(action)
    {
    }

    public override IReadOnlyList<Type>? ArgTypes => s_ArgTypes;

    public override void AddToEvent(BaseEvent baseEvent) => baseEvent.Add5ArgsListener(this);

    public override void RemoveFromEvent(BaseEvent baseEvent) => baseEvent.Remove5ArgsListener(this);
}

/// <summary>An action of 6 arguments: a callable wrapped as a listener, added through the event's hook for arity 6.</summary>
public class CustomAction<T1, T2, T3, T4, T5, T6> : BaseCustomAction<Action<T1, T2, T3, T4, T5, T6>>
{
    private static readonly Type[] s_ArgTypes = [typeof(T1), typeof(T2), typeof(T3), typeof(T4), typeof(T5), typeof(T6)];

    public CustomAction(Action<T1, T2, T3, T4, T5, T6>? action) : base(action)
    {
    }

    public override IReadOnlyList<Type>? ArgTypes => s_ArgTypes;

    public override void AddToEvent(BaseEvent baseEvent) => baseEvent.Add6ArgsListener(this);

    public override void RemoveFromEvent(BaseEvent baseEvent) => baseEvent.Remove6ArgsListener(this);
}
