namespace Orvel.Framework;

/// <summary>
/// A box that hands one piece of data from whoever stores it to whoever asks for it, whichever comes
/// first: a callback that asks before the data is there waits and is called when it is stored (the
/// latest waiting callback first). A callback may ask again or store again while it is being called.
/// </summary>
public class SharedData<T>
{
    private T m_Data = default!;
    private Stack<Action<T>>? m_DataSetters;
    private bool m_IsDataStored;

    public bool IsDataStored => m_IsDataStored;

    /// <summary>The data last stored; it stays after <see cref="Release"/>, but is no longer handed out.</summary>
    public T Data => m_Data;

    public void Store(T data)
    {
        m_IsDataStored = true;
        m_Data = data;
        if (m_DataSetters is null) return;
        while (m_DataSetters.Count > 0) m_DataSetters.Pop()(data);
    }

    public void Retrieve(Action<T>? callback)
    {
        if (callback is null) return;
        if (m_IsDataStored)
        {
            callback(m_Data);
            return;
        }
        (m_DataSetters ??= new Stack<Action<T>>()).Push(callback);
    }

    /// <summary>Marks the box empty and forgets the waiting callbacks; new callbacks wait for the next <see cref="Store"/>.</summary>
    public void Release()
    {
        m_IsDataStored = false;
        m_DataSetters?.Clear();
    }
}
