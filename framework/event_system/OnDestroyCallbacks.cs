namespace Orvel.Framework.GenericEventSystem;

/// <summary>
/// The stored on-destroy callbacks of an action owner: each registration made on its actions stores
/// one, and the owner calls them all with itself when it goes away.
/// </summary>
public sealed class OnDestroyCallbacks
{
    private readonly List<Action<IMultipleEventHandler>> m_Callbacks = [];

    public int Count => m_Callbacks.Count;

    /// <summary>Appends the callback, also when an equal one is already stored.</summary>
    public void Add(Action<IMultipleEventHandler> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        m_Callbacks.Add(callback);
    }

    /// <summary>Removes the last stored callback that calls the same method on the same object; nothing if there is none.</summary>
    public void Remove(Action<IMultipleEventHandler> callback)
    {
        for (int i = m_Callbacks.Count - 1; i >= 0; i--)
        {
            if (!Callable.AreEqual(m_Callbacks[i], callback)) continue;
            m_Callbacks.RemoveAt(i);
            return;
        }
    }

    /// <summary>
    /// Calls every callback in the order they were added, passing <paramref name="owner"/>. The pass runs
    /// over a copy, because each unregisteror removes its own callback while it runs. An exception ends
    /// the pass and reaches the caller.
    /// </summary>
    public void Invoke(IMultipleEventHandler owner)
    {
        if (m_Callbacks.Count == 0) return;
        foreach (var callback in m_Callbacks.ToArray()) callback(owner);
    }
}
