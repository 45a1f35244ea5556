using System.Runtime.InteropServices;

namespace Orvel.Engine;

/// <summary>Identity searches over the scene's own lists, where each object appears once.</summary>
internal static class References
{
    /// <summary>
    /// Removes <paramref name="item"/>, searched from the end by identity: children and roots come and go
    /// at the end most (pooled items, spawned objects), and no equality comparer is called per entry.
    /// </summary>
    public static bool RemoveFromEnd<T>(List<T> list, T item) where T : class
    {
        var span = CollectionsMarshal.AsSpan(list);
        for (int i = span.Length - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(span[i], item)) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }
}
