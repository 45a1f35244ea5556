using Orvel.Engine;

namespace Orvel.Framework.Collections;

/// <summary>A pool of clones of a template: a component (its object is cloned) or a scene object.</summary>
public class SceneObjectPool<T> : BaseObjectPool<T> where T : EngineObject
{
    /// <summary>What new items are cloned from.</summary>
    public T? m_Template;

    /// <summary>The name every item gets when it is taken; empty leaves the name the clone was given.</summary>
    public string m_InitialName = string.Empty;

    /// <summary>Whether re-parenting keeps an item's world position.</summary>
    public bool m_WorldTransformStays;

    public SceneObjectPool(int capacity, T? template, string? initialName) : base(capacity)
    {
        m_Template = template;
        m_InitialName = initialName ?? string.Empty;
    }

    public SceneObjectPool(IEnumerable<T> initialItems, T? template, string? initialName) : base(initialItems)
    {
        m_Template = template;
        m_InitialName = initialName ?? string.Empty;
    }

    /// <summary>A clone of the template with no parent.</summary>
    protected override T CreateObject()
    {
        if (m_Template.IsMissing())
            throw new InvalidOperationException(
                $"The template of the pool of {typeof(T).Name} items is missing: assign one before taking or filling.");
        return m_Template switch
        {
            Component component => (T)(EngineObject)Cloner.Clone(component, null, m_WorldTransformStays),
            SceneObject sceneObject => (T)(EngineObject)Cloner.Clone(sceneObject, null, m_WorldTransformStays),
            _ => throw new InvalidOperationException(
                $"The pool cannot clone its template '{m_Template!.Name}': a {m_Template.GetType().Name} is neither a component nor a scene object."),
        };
    }

    protected override void DoOnGetObject(T item)
    {
        if (m_InitialName.Length > 0) item.Name = m_InitialName;
    }

    protected override string Describe() => m_Template.Exists() ? $"of '{m_Template!.Name}'" : $"of {typeof(T).Name} items";
}
