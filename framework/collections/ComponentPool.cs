using Orvel.Engine;
using Orvel.Framework.Collections.Plugins;

namespace Orvel.Framework.Collections;

/// <summary>
/// A pool of components on cloned scene objects. Taking an item: pop or clone, rename, the plug-in's
/// <see cref="IComponentPoolPlugin{T}.InitializeItem"/>, then detach it if it sits under the pool parent.
/// Returning one: push, the plug-in's <see cref="IComponentPoolPlugin{T}.FinalizeItem"/>, then move it
/// under the pool parent if there is one.
/// </summary>
public class ComponentPool<T> : SceneObjectPool<T> where T : Component
{
    /// <summary>Where pooled items are kept; none leaves them where they are.</summary>
    public Transform? m_PoolParent;

    private readonly IComponentPoolPlugin<T>? m_Plugin;

    public ComponentPool(int capacity, T? template, string? initialName, bool controlActivation, Transform? poolParent)
        : this(capacity, template, controlActivation ? ActivationPlugin<T>.Instance : null, initialName, poolParent) { }

    public ComponentPool(IEnumerable<T> initialItems, T? template, string? initialName, bool controlActivation, Transform? poolParent)
        : this(initialItems, template, controlActivation ? ActivationPlugin<T>.Instance : null, initialName, poolParent) { }

    public ComponentPool(int capacity, T? template, IComponentPoolPlugin<T>? plugin, string? initialName, Transform? poolParent)
        : base(capacity, template, initialName)
    {
        m_Plugin = plugin;
        m_PoolParent = poolParent;
    }

    public ComponentPool(IEnumerable<T> initialItems, T? template, IComponentPoolPlugin<T>? plugin, string? initialName, Transform? poolParent)
        : base(initialItems, template, initialName)
    {
        m_Plugin = plugin;
        m_PoolParent = poolParent;
    }

    public IComponentPoolPlugin<T>? Plugin => m_Plugin;

    protected override void DoOnGetObject(T item)
    {
        base.DoOnGetObject(item);
        m_Plugin?.InitializeItem(item);
        // Both none counts too: detaching a root changes nothing.
        if (item.Transform.Parent == m_PoolParent) item.Transform.SetParent(null, m_WorldTransformStays);
    }

    protected override void DoOnPoolObject(T item)
    {
        base.DoOnPoolObject(item);
        m_Plugin?.FinalizeItem(item);
        if (m_PoolParent.Exists()) item.Transform.SetParent(m_PoolParent, m_WorldTransformStays);
    }
}
