// Written by tools/MakeArities.cs; change the templates there and run it again.
namespace Orvel.Framework;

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

/// <summary>Reads 2 values.</summary>
public interface IValueGetter<T1, T2>
{
    void GetValue(out T1 value1, out T2 value2);
}

/// <summary>Writes 2 values.</summary>
public interface IValueSetter<T1, T2>
{
    void SetValue(T1 value1, T2 value2);
}

/// <summary>Reads and writes 2 values.</summary>
public interface IValue<T1, T2> : IValueGetter<T1, T2>, IValueSetter<T1, T2>
{
}

/// <summary>Reads 3 values.</summary>
public interface IValueGetter<T1, T2, T3>
{
    void GetValue(out T1 value1, out T2 value2, out T3 value3);
}

/// <summary>Writes 3 values.</summary>
public interface IValueSetter<T1, T2, T3>
{
    void SetValue(T1 value1, T2 value2, T3 value3);
}

/// <summary>Reads and writes 3 values.</summary>
public interface IValue<T1, T2, T3> : IValueGetter<T1, T2, T3>, IValueSetter<T1, T2, T3>
{
}

/// <summary>Reads 4 values.</summary>
public interface IValueGetter<T1, T2, T3, T4>
{
    void GetValue(out T1 value1, out T2 value2, out T3 value3, out T4 value4);
}

/// <summary>Writes 4 values.</summary>
public interface IValueSetter<T1, T2, T3, T4>
{
    void SetValue(T1 value1, T2 value2, T3 value3, T4 value4);
}

/// <summary>Reads and writes 4 values.</summary>
public interface IValue<T1, T2, T3, T4> : IValueGetter<T1, T2, T3, T4>, IValueSetter<T1, T2, T3, T4>
{
}

/// <summary>Reads 5 values.</summary>
public interface IValueGetter<T1, T2, T3, T4, T5>
{
    void GetValue(out T1 value1, out T2 value2, out T3 value3, out T4 value4, out T5 value5);
}

/// <summary>Writes 5 values.</summary>
public interface IValueSetter<T1, T2, T3, T4, T5>
{
    void SetValue(T1 value1, T2 value2, T3 value3, T4 value4, T5 value5);
}

/// <summary>Reads and writes 5 values.</summary>
public interface IValue<T1, T2, T3, T4, T5> : IValueGetter<T1, T2, T3, T4, T5>, IValueSetter<T1, T2, T3, T4, T5>
{
}

/// <summary>Reads 6 values.</summary>
public interface IValueGetter<T1, T2, T3, T4, T5, T6>
{
    void GetValue(out T1 value1, out T2 value2, out T3 value3, out T4 value4, out T5 value5, out T6 value6);
}

/// <summary>Writes 6 values.</summary>
public interface IValueSetter<T1, T2, T3, T4, T5, T6>
{
    void SetValue(T1 value1, T2 value2, T3 value3, T4 value4, T5 value5, T6 value6);
}

/// <summary>Reads and writes 6 values.</summary>
public interface IValue<T1, T2, T3, T4, T5, T6> : IValueGetter<T1, T2, T3, T4, T5, T6>, IValueSetter<T1, T2, T3, T4, T5, T6>
{
}
