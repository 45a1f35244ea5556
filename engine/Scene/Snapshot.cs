using System.Buffers;

namespace Orvel.Engine;

/// <summary>A pooled copy of a list, for walking it while the walk itself may change the list.</summary>
internal readonly struct Snapshot<T> : IDisposable
{
    private readonly T[] _items;
    private readonly int _count;

    public Snapshot(List<T> source)
    {
        _count = source.Count;
        _items = ArrayPool<T>.Shared.Rent(Math.Max(_count, 1));
        source.CopyTo(_items);
    }

    public ReadOnlySpan<T> Span => _items.AsSpan(0, _count);

    public void Dispose()
    {
        Array.Clear(_items, 0, _count);
        ArrayPool<T>.Shared.Return(_items);
    }
}

internal static class Snapshot
{
    public static Snapshot<T> Take<T>(List<T> source) => new(source);
}
