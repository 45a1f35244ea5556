using System.Runtime.InteropServices;

namespace Orvel.Engine.UI;

/// <summary>
/// The user interface flattened into draw items, refilled by <see cref="UIService.FillDrawList"/>
/// each frame. The backend keeps one list and walks <see cref="Items"/>; after the first frames the
/// list has grown to size and refilling it allocates nothing.
/// </summary>
public sealed class UIDrawList
{
    private readonly List<UIDrawItem> _items = [];

    /// <summary>The metrics labels were laid out with in the last fill.</summary>
    public ITextMeasurer Measurer { get; internal set; } = FixedAdvanceTextMeasurer.Instance;

    public int Count => _items.Count;

    /// <summary>The items in drawing order: canvases by sort order, each depth first in sibling order.</summary>
    public ReadOnlySpan<UIDrawItem> Items => CollectionsMarshal.AsSpan(_items);

    internal void Clear() => _items.Clear();

    internal void Add(in UIDrawItem item) => _items.Add(item);
}
