using System.Runtime.CompilerServices;

namespace Orvel.Engine;

/// <summary>
/// Copies of lists for walking them while the walk itself may change them: hooks add, remove and
/// move components and children. A short list is copied into the walker's own <see cref="Few"/>;
/// a longer one onto the world's stack, where nested walks pile their copies on top of each other.
/// Either way a walk allocates nothing once the stack has grown.
/// </summary>
internal sealed class WalkStack<T> where T : class
{
    /// <summary>Room on the walker's stack for the lists most objects have.</summary>
    [InlineArray(FewLength)]
    public struct Few
    {
        private T _first;
    }

    private const int FewLength = 8;

    private T[] _items = new T[32];
    private int _top;

    /// <summary>
    /// Copies <paramref name="source"/> into <paramref name="few"/> when it fits, else on top of the
    /// stack; pass <paramref name="start"/> to <see cref="Release"/> when the walk ends. A copy on the
    /// stack stays valid while nested walks push: they write above it, and growing moves the stack to
    /// a new array without touching the old one.
    /// </summary>
    public Span<T> Copy(ReadOnlySpan<T> source, ref Few few, out int start)
    {
        if (source.Length <= FewLength)
        {
            start = -1;
            return Fill(((Span<T>)few)[..source.Length], source);
        }
        start = _top;
        int end = start + source.Length;
        if (end > _items.Length) Array.Resize(ref _items, Math.Max(_items.Length * 2, end));
        _top = end;
        return Fill(_items.AsSpan(start, source.Length), source);
    }

    // An element loop: the lists are short, and a block copy of references costs a helper call.
    private static Span<T> Fill(Span<T> copy, ReadOnlySpan<T> source)
    {
        for (int i = 0; i < source.Length; i++) copy[i] = source[i];
        return copy;
    }

    /// <summary>Drops a copy made on the stack, letting go of its references.</summary>
    public void Release(int start)
    {
        if (start < 0) return;
        _items.AsSpan(start, _top - start).Clear();
        _top = start;
    }
}
