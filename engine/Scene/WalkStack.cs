namespace Orvel.Engine;

/// <summary>
/// Copies of lists for walking them while the walk itself may change them: hooks add, remove and
/// move components and children. A world keeps one per item type; nested walks stack their copies
/// on top of each other, so once it has grown a walk costs a short copy and allocates nothing.
/// </summary>
internal sealed class WalkStack<T> where T : class
{
    // Entries in a struct: storing into them needs no array type check, and the lists are short.
    private struct Entry
    {
        public T? Item;
    }

    private Entry[] _entries = new Entry[32];
    private int _top;

    /// <summary>Copies <paramref name="source"/> from <paramref name="from"/> on top; the copy is [start, <paramref name="end"/>).</summary>
    public int Push(List<T> source, int from, out int end)
    {
        int start = _top, count = source.Count;
        end = start + count - from;
        if (end > _entries.Length) Array.Resize(ref _entries, Math.Max(_entries.Length * 2, end));
        var entries = _entries;
        for (int i = from, at = start; i < count; i++, at++) entries[at].Item = source[i];
        _top = end;
        return start;
    }

    // Read through the field each time: a nested walk may have grown the array.
    public T this[int index] => _entries[index].Item!;

    /// <summary>Drops the copy that starts at <paramref name="start"/>, letting go of its references.</summary>
    public void Pop(int start)
    {
        var entries = _entries;
        for (int i = start; i < _top; i++) entries[i].Item = null;
        _top = start;
    }
}
