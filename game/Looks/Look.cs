using Orvel.Engine;
using Orvel.Framework.PrimaryResourceSystem;

namespace Orvel.Kestrip.Looks;

/// <summary>
/// One look the shop offers: the colours it paints (in the order of its wearer's materials) and whether
/// it shows the wearer's part (a hat, a trail). Its item is bought once; a look without one is free.
/// </summary>
public sealed class Look : DataAsset
{
    [Authored] private string m_title = "";
    [Authored] private ItemResource? m_item = null;
    [Authored] private Color[] m_colors = [];
    [Authored] private bool m_showsPart = false;

    /// <summary>What the shop calls it.</summary>
    public string Title => m_title;

    /// <summary>The item that sells it; null for a look every player has.</summary>
    public ItemResource? Item => m_item.Exists() ? m_item : null;

    public bool IsOwned => Item is not { } item || item.IsBought;

    public IReadOnlyList<Color> Colors => m_colors;

    public bool ShowsPart => m_showsPart;
}
