// Written by tools/MakeArities.cs; change the templates there and run it again.
using Orvel.Framework.GenericEventSystem;

namespace Orvel.Framework.PrimaryResourceSystem;

/// <summary>A persisted value with a change event. Setting it never saves it; callers that persist a change call SetValue, then Save.</summary>
public abstract class ValueResource<T> : BaseResource, IValue<T>, IMultipleEvent
{
    public readonly CustomEvent<T> OnChangeValue = new();

    public abstract T GetValue();

    /// <summary>Holds the new value, then raises <see cref="OnChangeValue"/> with it (also when it did not change).</summary>
    public void SetValue(T value)
    {
        SetValueInternal(value);
        OnChangeValue.Invoke(value);
    }

    /// <summary>Holds the values without raising any event.</summary>
    protected abstract void SetValueInternal(T value);

    public virtual void AddEvents(EventList list) => list.Add(OnChangeValue);

    public override void AddActions(ActionList list)
    {
        base.AddActions(list);
        list.Add(new CustomAction<T>(SetValue));
    }
}

/// <summary>A persisted tuple of 2 values with a change event. Setting it never saves it; callers that persist a change call SetValue, then Save.</summary>
public abstract class ValueResource<T1, T2> : BaseResource, IValue<T1, T2>, IMultipleEvent
{
    public readonly CustomEvent<T1, T2> OnChangeValue = new();

    public abstract void GetValue(out T1 value1, out T2 value2);

    /// <summary>Holds the new value, then raises <see cref="OnChangeValue"/> with it (also when it did not change).</summary>
    public void SetValue(T1 value1, T2 value2)
    {
        SetValueInternal(value1, value2);
        OnChangeValue.Invoke(value1, value2);
    }

    /// <summary>Holds the values without raising any event.</summary>
    protected abstract void SetValueInternal(T1 value1, T2 value2);

    public void AddEvents(EventList list) => list.Add(OnChangeValue);

    public override void AddActions(ActionList list)
    {
        base.AddActions(list);
        list.Add(new CustomAction<T1, T2>(SetValue));
    }
}

/// <summary>A persisted tuple of 3 values with a change event. Setting it never saves it; callers that persist a change call SetValue, then Save.</summary>
public abstract class ValueResource<T1, T2, T3> : BaseResource, IValue<T1, T2, T3>, IMultipleEvent
{
    public readonly CustomEvent<T1, T2, T3> OnChangeValue = new();

    public abstract void GetValue(out T1 value1, out T2 value2, out T3 value3);

    /// <summary>Holds the new value, then raises <see cref="OnChangeValue"/> with it (also when it did not change).</summary>
    public void SetValue(T1 value1, T2 value2, T3 value3)
    {
        SetValueInternal(value1, value2, value3);
        OnChangeValue.Invoke(value1, value2, value3);
    }

    /// <summary>Holds the values without raising any event.</summary>
    protected abstract void SetValueInternal(T1 value1, T2 value2, T3 value3);

    public void AddEvents(EventList list) => list.Add(OnChangeValue);

    public override void AddActions(ActionList list)
    {
        base.AddActions(list);
        list.Add(new CustomAction<T1, T2, T3>(SetValue));
    }
}

/// <summary>A persisted tuple of 4 values with a change event. Setting it never saves it; callers that persist a change call SetValue, then Save.</summary>
public abstract class ValueResource<T1, T2, T3, T4> : BaseResource, IValue<T1, T2, T3, T4>, IMultipleEvent
{
    public readonly CustomEvent<T1, T2, T3, T4> OnChangeValue = new();

    public abstract void GetValue(out T1 value1, out T2 value2, out T3 value3, out T4 value4);

    /// <summary>Holds the new value, then raises <see cref="OnChangeValue"/> with it (also when it did not change).</summary>
    public void SetValue(T1 value1, T2 value2, T3 value3, T4 value4)
    {
        SetValueInternal(value1, value2, value3, value4);
        OnChangeValue.Invoke(value1, value2, value3, value4);
    }

    /// <summary>Holds the values without raising any event.</summary>
    protected abstract void SetValueInternal(T1 value1, T2 value2, T3 value3, T4 value4);

    public void AddEvents(EventList list) => list.Add(OnChangeValue);

    public override void AddActions(ActionList list)
    {
        base.AddActions(list);
        list.Add(new CustomAction<T1, T2, T3, T4>(SetValue));
    }
}

/// <summary>A persisted tuple of 5 values with a change event. Setting it never saves it; callers that persist a change call SetValue, then Save.</summary>
public abstract class ValueResource<T1, T2, T3, T4, T5> : BaseResource, IValue<T1, T2, T3, T4, T5>, IMultipleEvent
{
    public readonly CustomEvent<T1, T2, T3, T4, T5> OnChangeValue = new();

    public abstract void GetValue(out T1 value1, out T2 value2, out T3 value3, out T4 value4, out T5 value5);

    /// <summary>Holds the new value, then raises <see cref="OnChangeValue"/> with it (also when it did not change).</summary>
    public void SetValue(T1 value1, T2 value2, T3 value3, T4 value4, T5 value5)
    {
        SetValueInternal(value1, value2, value3, value4, value5);
        OnChangeValue.Invoke(value1, value2, value3, value4, value5);
    }

    /// <summary>Holds the values without raising any event.</summary>
    protected abstract void SetValueInternal(T1 value1, T2 value2, T3 value3, T4 value4, T5 value5);

    public void AddEvents(EventList list) => list.Add(OnChangeValue);

    public override void AddActions(ActionList list)
    {
        base.AddActions(list);
        list.Add(new CustomAction<T1, T2, T3, T4, T5>(SetValue));
    }
}

/// <summary>A persisted tuple of 6 values with a change event. Setting it never saves it; callers that persist a change call SetValue, then Save.</summary>
public abstract class ValueResource<T1, T2, T3, T4, T5, T6> : BaseResource, IValue<T1, T2, T3, T4, T5, T6>, IMultipleEvent
{
    public readonly CustomEvent<T1, T2, T3, T4, T5, T6> OnChangeValue = new();

    public abstract void GetValue(out T1 value1, out T2 value2, out T3 value3, out T4 value4, out T5 value5, out T6 value6);

    /// <summary>Holds the new value, then raises <see cref="OnChangeValue"/> with it (also when it did not change).</summary>
    public void SetValue(T1 value1, T2 value2, T3 value3, T4 value4, T5 value5, T6 value6)
    {
        SetValueInternal(value1, value2, value3, value4, value5, value6);
        OnChangeValue.Invoke(value1, value2, value3, value4, value5, value6);
    }

    /// <summary>Holds the values without raising any event.</summary>
    protected abstract void SetValueInternal(T1 value1, T2 value2, T3 value3, T4 value4, T5 value5, T6 value6);

    public void AddEvents(EventList list) => list.Add(OnChangeValue);

    public override void AddActions(ActionList list)
    {
        base.AddActions(list);
        list.Add(new CustomAction<T1, T2, T3, T4, T5, T6>(SetValue));
    }
}
