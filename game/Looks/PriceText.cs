using System.Globalization;
using Orvel.Engine;
using Orvel.Framework;
using Orvel.Framework.PrimaryResourceSystem;
using Orvel.Framework.UI.PrimaryResourceSystem;

namespace Orvel.Kestrip.Looks;

/// <summary>
/// A look's price on its card, bound to the coin balance: shown in one format while the coins pay for it
/// and in another while they fall short, refreshed on every change of the balance, and gone once the
/// look is bought. Its resource is the balance; the base's single format gives way to the two here.
/// </summary>
public sealed class PriceText : IntResourceRichText
{
    [Authored] private ItemResource m_item = null!;
    [Authored] private string m_affordableFormat = "{0} coins";
    [Authored] private string m_shortFormat = "{0} coins";

    protected override void WhenEnabled()
    {
        m_item.OnChangeItem += ItemChanged;
        base.WhenEnabled();
    }

    protected override void WhenDisabled()
    {
        base.WhenDisabled();
        m_item.OnChangeItem -= ItemChanged;
    }

    protected override void UpdateUI(int value)
    {
        int price = m_item.BuyCost;
        string format = m_item.IsBought ? string.Empty : value >= price ? m_affordableFormat : m_shortFormat;
        Text.Text = string.Format(CultureInfo.CurrentCulture, format, NumberFormat.FormatHuge(price));
    }

    private void ItemChanged(bool bought, int level) => UpdateUI(Resource.GetValue());
}
