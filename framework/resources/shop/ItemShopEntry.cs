using System.Globalization;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.PrimaryResourceSystem;

namespace Orvel.Framework.UI.PrimaryResourceSystem;

/// <summary>
/// Sells an item for coins: its actions buy it (once) and upgrade it (while it is below its highest
/// level), each spending the item's cost from a coin balance and saving both at once, or refusing
/// with a message when the balance is too low. Its labels show the buying cost, the level and the
/// upgrade cost, shortened. Buttons reach the actions through wiring rows.
/// </summary>
public sealed class ItemShopEntry : Behaviour, IMultipleEvent, IMultipleEventHandler
{
    [Authored] private ItemResource? m_Item = null;
    [Authored] private IntResource? m_Balance = null;
    [Authored] private Label? m_BuyText = null;
    [Authored] private Label? m_LevelText = null;
    [Authored] private Label? m_UpgradeText = null;

    /// <summary>Where refusals are shown.</summary>
    [Authored] private Label? m_Message = null;

    [Authored] private string m_BuyFormat = "BUY {0}";
    [Authored] private string m_OwnedText = "OWNED";
    [Authored] private string m_LevelFormat = "LEVEL {0}";
    [Authored] private string m_UpgradeFormat = "UPGRADE {0}";
    [Authored] private string m_MaxLevelText = "MAX";

    /// <summary>The refusal for a low balance; {0} is the number of coins missing.</summary>
    [Authored] private string m_RefusedFormat = "Not enough coins: {0} more needed";

    /// <summary>The refusal for upgrading an item that was not bought.</summary>
    [Authored] private string m_NotBoughtText = "Buy it first";

    public readonly CustomEvent OnBought = new();
    public readonly CustomEvent OnUpgraded = new();

    /// <summary>Raised with the refusal's text.</summary>
    public readonly CustomEvent<string> OnRefused = new();

    private readonly OnDestroyCallbacks m_OnDestroy = new();

    private ItemResource Item => m_Item.Exists() ? m_Item! : throw new InvalidOperationException($"The shop entry '{Name}' has no item (m_Item).");

    private IntResource Balance => m_Balance.Exists() ? m_Balance! : throw new InvalidOperationException($"The shop entry '{Name}' has no coin balance (m_Balance).");

    protected override void WhenEnabled()
    {
        Item.OnChangeItem += ItemChanged;
        Balance.OnChangeValue.AddListener(Show);
        Show();
    }

    protected override void WhenDisabled()
    {
        if (m_Item.Exists()) m_Item!.OnChangeItem -= ItemChanged;
        if (m_Balance.Exists()) m_Balance!.OnChangeValue.RemoveListener(Show);
    }

    protected override void WhenDestroyed() => m_OnDestroy.Invoke(this);

    /// <summary>Buys the item for its buying cost; nothing when it is bought already.</summary>
    public void Buy()
    {
        var item = Item;
        if (item.IsBought || !Spend(item.BuyCost)) return;
        item.Buy();
        item.Save();
        OnBought.Invoke();
    }

    /// <summary>Raises the item one level for its upgrade cost; nothing at its highest level.</summary>
    public void Upgrade()
    {
        var item = Item;
        if (!item.IsBought)
        {
            Refuse(m_NotBoughtText);
            return;
        }
        if (item.Level >= item.MaxLevel || !Spend(item.UpgradeCost)) return;
        item.Upgrade();
        item.Save();
        OnUpgraded.Invoke();
    }

    /// <summary>Takes <paramref name="cost"/> off the balance and saves it; refuses when the balance is lower.</summary>
    private bool Spend(int cost)
    {
        // A cost below 0 (an upgrade cost that wrapped round past the int range) would pay the buyer.
        if (cost < 0)
        {
            Log.Error($"The shop entry '{Name}' was asked to sell '{Item.Name}' for {cost} coins; a cost below 0 is not sold.", this);
            return false;
        }
        var balance = Balance;
        int coins = balance.GetValue();
        if (coins < cost)
        {
            Refuse(string.Format(CultureInfo.CurrentCulture, m_RefusedFormat, NumberFormat.FormatHuge(cost - coins)));
            return false;
        }
        balance.SetValue(coins - cost);
        balance.Save();
        if (m_Message.Exists()) m_Message!.Text = string.Empty;
        return true;
    }

    private void Refuse(string message)
    {
        if (m_Message.Exists()) m_Message!.Text = message;
        OnRefused.Invoke(message);
    }

    private void ItemChanged(bool bought, int level) => Show();

    private void Show(int balance) => Show();

    private void Show()
    {
        var item = Item;
        var culture = CultureInfo.CurrentCulture;
        if (m_BuyText.Exists()) m_BuyText!.Text = item.IsBought ? m_OwnedText : string.Format(culture, m_BuyFormat, NumberFormat.FormatHuge(item.BuyCost));
        if (m_LevelText.Exists()) m_LevelText!.Text = string.Format(culture, m_LevelFormat, NumberFormat.FormatHuge(item.Level));
        if (m_UpgradeText.Exists())
            m_UpgradeText!.Text = item.Level >= item.MaxLevel ? m_MaxLevelText : string.Format(culture, m_UpgradeFormat, NumberFormat.FormatHuge(item.UpgradeCost));
    }

    public void AddEvents(EventList list)
    {
        list.Add(OnBought);
        list.Add(OnUpgraded);
        list.Add(OnRefused);
    }

    public void AddActions(ActionList list)
    {
        list.Add(new CustomAction(Buy));
        list.Add(new CustomAction(Upgrade));
    }

    public void AddOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Add(callback);

    public void RemoveOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Remove(callback);
}
