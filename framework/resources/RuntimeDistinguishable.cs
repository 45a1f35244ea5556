using Orvel.Engine;
using Orvel.Framework.Attributes;

namespace Orvel.Framework.RuntimeValueDistinguishing;

/// <summary>
/// An authored value holder. <see cref="Value"/> reads and writes the initial value; the current
/// value is kept with it for the authoring tools and is not used at run time.
/// </summary>
public class RuntimeDistinguishable<T>
{
    // Field numbers for the authoring tools.
    public const int InitialValueId = 0;
    public const int CurrentValueId = 1;

    [Authored, EditorModifiable(InitialValueId)] public T m_InitialValue;
    [Authored, EditorModifiable(CurrentValueId)] public T m_CurrentValue;

    public RuntimeDistinguishable()
    {
        m_InitialValue = default!;
        m_CurrentValue = default!;
    }

    public RuntimeDistinguishable(T value)
    {
        m_InitialValue = value;
        m_CurrentValue = default!;
    }

    public virtual T Value
    {
        get => m_InitialValue;
        set => m_InitialValue = value;
    }

    /// <summary>Nothing to prepare at run time; kept as the hook holders offer.</summary>
    public virtual void Initialize()
    {
    }
}
