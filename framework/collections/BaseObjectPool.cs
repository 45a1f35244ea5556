using Orvel.Engine;

namespace Orvel.Framework.Collections;

/// <summary>
/// A last-in, first-out pool: the item pooled most recently is the next one taken, and a new one is
/// made only when the pool is empty. The capacity is only the stack's initial size; there is no upper
/// bound. The pool keeps no list of the items that are out and never destroys one.
/// </summary>
/// <remarks>
/// An engine object destroyed while it sat in the pool (its scene was unloaded, say) is dropped when it
/// comes up, and so is an attempt to pool a destroyed one: handing it out would give the caller a dead
/// object. Each pool says so once, with the object as context, so a leak shows without flooding the log.
/// </remarks>
public abstract class BaseObjectPool<T>
{
    protected readonly Stack<T> m_Pool;

    private bool m_ReportedMissing;

    protected BaseObjectPool(int capacity)
    {
        m_Pool = new Stack<T>(Math.Max(0, capacity));
    }

    /// <summary>A pool holding <paramref name="initialItems"/>, the last one on top; they skip <see cref="DoOnPoolObject"/>.</summary>
    protected BaseObjectPool(IEnumerable<T> initialItems)
    {
        ArgumentNullException.ThrowIfNull(initialItems);
        m_Pool = new Stack<T>(initialItems);
    }

    /// <summary>How many items are in the pool now.</summary>
    public int Count => m_Pool.Count;

    /// <summary>The top item, or a new one when the pool is empty, after <see cref="DoOnGetObject"/>.</summary>
    public T GetObject()
    {
        T item;
        do
        {
            if (!m_Pool.TryPop(out item!))
            {
                item = CreateObject();
                break;
            }
        } while (Dropped(item, "was destroyed while it was in the pool; the pool drops it and hands out another"));
        DoOnGetObject(item);
        return item;
    }

    /// <summary>Pushes the item, then <see cref="DoOnPoolObject"/>. Pooling an item twice hands it out twice.</summary>
    public void PoolObject(T item)
    {
        if (Dropped(item, "was destroyed before it was returned; the pool does not take it")) return;
        m_Pool.Push(item);
        DoOnPoolObject(item);
    }

    /// <summary>Makes <paramref name="count"/> new items and pools each.</summary>
    public void FillPool(int count)
    {
        for (int i = 0; i < count; i++) PoolObject(CreateObject());
    }

    /// <summary>Pools each item in sequence order.</summary>
    public void FillPool(IEnumerable<T> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        foreach (var item in items) PoolObject(item);
    }

    protected abstract T CreateObject();

    protected virtual void DoOnGetObject(T item) { }

    protected virtual void DoOnPoolObject(T item) { }

    /// <summary>How the once-only report names this pool: "of ..." (its template, say).</summary>
    protected virtual string Describe() => $"of {typeof(T).Name} items";

    private bool Dropped(T item, string what)
    {
        if (item.Exists()) return false;
        if (!m_ReportedMissing)
        {
            m_ReportedMissing = true;
            var name = item is EngineObject engineObject ? $"'{engineObject.Name}'" : "An empty item";
            Log.Warning($"{name} of the pool {Describe()} {what}. This is said once per pool.", item as EngineObject);
        }
        return true;
    }
}
