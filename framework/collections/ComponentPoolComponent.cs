using Orvel.Engine;

namespace Orvel.Framework.Collections;

/// <summary>
/// A behaviour that owns a <see cref="ComponentPool{T}"/> built from its authored settings at creation,
/// pre-filled with <c>m_InitialFill</c> items under its own transform (inactive, with activation control).
/// </summary>
public abstract class ComponentPoolComponent<T> : Behaviour where T : Component
{
    [Authored] protected T? m_Template;
    [Authored] protected int m_Capacity = 20;
    [Authored] protected int m_InitialFill = 5;

    protected ComponentPool<T>? m_Pool;

    /// <summary>Whether the pool switches items on when taken and off when returned.</summary>
    protected virtual bool ControlActivation => true;

    /// <summary>Where pooled items are kept.</summary>
    protected virtual Transform? PoolParent => Transform;

    /// <summary>The pool, made at creation.</summary>
    public ComponentPool<T>? Pool => m_Pool;

    public virtual T GetObject() => RequirePool().GetObject();

    public virtual void PoolObject(T component) => RequirePool().PoolObject(component);

    public virtual void FillPool(IEnumerable<T> components) => RequirePool().FillPool(components);

    protected override void WhenCreated()
    {
        m_Pool = new ComponentPool<T>(m_Capacity, m_Template, m_Template.Exists() ? m_Template!.Name : null, ControlActivation, PoolParent)
        {
            m_WorldTransformStays = true,
        };
        m_Pool.FillPool(m_InitialFill);
    }

    private ComponentPool<T> RequirePool() => m_Pool ?? throw new InvalidOperationException(
        $"The pool of '{Name}' ({GetType().Name}) is made when the component is created; it has not been yet.");
}
