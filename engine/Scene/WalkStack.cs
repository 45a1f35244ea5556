namespace Orvel.Engine;

/// <summary>
/// Copies of lists for walking them while the walk itself may change them: hooks add, remove and
/// move components and children. A world keeps one per item type; nested walks stack their copies
/// on top of each other, so once it has grown a walk costs a copy and a clear, and allocates nothing.
/// </summary>
internal sealed class WalkStack<T> where T : class
{
    private T[] _items = new T[32];
    private int _top;

    /// <summary>Copies <paramref name="source"/> on top; the copy is [start, <paramref name="end"/>).</summary>
    public int Push(List<T> source, out int end)
    {
        int start = _top;
        end = start + source.Count;
        if (end > _items.Length) Array.Resize(ref _items, Math.Max(_items.Length * 2, end));
        source.CopyTo(_items, start);
        _top = end;
        return start;
    }

    // Read through the field each time: a nested walk may have grown the array.
    public T this[int index] => _items[index];

    /// <summary>Drops the copy that starts at <paramref name="start"/>, letting go of its references.</summary>
    public void Pop(int start)
    {
        Array.Clear(_items, start, _top - start);
        _top = start;
    }
}
