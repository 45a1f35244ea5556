using System.Runtime.InteropServices;

namespace Orvel.Engine;

/// <summary>
/// Copies of lists for walking them while the walk itself may change them: hooks add, remove and
/// move components and children. A world keeps one per item type; nested walks stack their copies
/// on top of each other, so once it has grown a walk costs a short block copy and allocates nothing.
/// </summary>
internal sealed class WalkStack<T> where T : class
{
    private T[] _items = new T[32];
    private int _top;

    /// <summary>Copies <paramref name="source"/> from <paramref name="from"/> on top; the copy is [start, <paramref name="end"/>).</summary>
    public int Push(List<T> source, int from, out int end)
    {
        var items = CollectionsMarshal.AsSpan(source)[from..];
        int start = _top;
        end = start + items.Length;
        if (end > _items.Length) Array.Resize(ref _items, Math.Max(_items.Length * 2, end));
        items.CopyTo(_items.AsSpan(start));
        _top = end;
        return start;
    }

    // Read through the field each time: a nested walk may have grown the array.
    public T this[int index] => _items[index];

    /// <summary>Drops the copy that starts at <paramref name="start"/>, letting go of its references.</summary>
    public void Pop(int start)
    {
        _items.AsSpan(start, _top - start).Clear();
        _top = start;
    }
}
