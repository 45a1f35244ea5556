using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;

namespace Orvel.Framework.PrimaryResourceSystem;

/// <summary>
/// A shop item: an upgradable resource and a persisted bought flag, with one change event for both
/// (bought, level). Buying neither checks nor spends the cost, and nothing is saved until
/// <see cref="Save"/> is called.
/// </summary>
public sealed class ItemResource : BaseItemResource, IMultipleEvent
{
    [Authored] private UpgradableResource? m_Item = null;
    [Authored] private BoolResource? m_IsBought = null;
    [Authored] private int m_BuyCost = 0;

    private readonly CustomEvent<bool, int> m_OnChangeItem = new();
    private bool m_Hooked;

    public UpgradableResource? Item => m_Item;

    public override int BuyCost => m_BuyCost;

    public override bool IsBought => m_IsBought.Exists() && m_IsBought!.GetValue();

    public override void Buy() => Bought.SetValue(true);

    public override int Level { get => ItemPart.Level; set => ItemPart.Level = value; }

    public override int MaxLevel => ItemPart.MaxLevel;

    public override int UpgradeCost => ItemPart.UpgradeCost;

    public override event Action<int> OnChangeLevel
    {
        add => ItemPart.OnChangeLevel += value;
        remove => ItemPart.OnChangeLevel -= value;
    }

    public override bool IsStored => ItemPart.IsStored && Bought.IsStored;

    /// <summary>The two keys joined with nothing between.</summary>
    public override string? StorageId => ItemPart.StorageId + Bought.StorageId;

    /// <summary>The first listener hooks the item's handlers to the level and the bought flag; the last one to go unhooks them.</summary>
    public override event Action<bool, int> OnChangeItem
    {
        add
        {
            if (!m_Hooked)
            {
                ItemPart.OnChangeLevel += LevelChanged;
                Bought.OnChangeValue.AddListener(BoughtChanged);
                m_Hooked = true;
            }
            m_OnChangeItem.AddListener(value);
        }
        remove
        {
            m_OnChangeItem.RemoveListener(value);
            if (m_Hooked && m_OnChangeItem.ListenerCount == 0)
            {
                ItemPart.OnChangeLevel -= LevelChanged;
                Bought.OnChangeValue.RemoveListener(BoughtChanged);
                m_Hooked = false;
            }
        }
    }

    public override void Initialize()
    {
        ItemPart.Initialize();
        Bought.Initialize();
    }

    public override void Save()
    {
        ItemPart.Save();
        Bought.Save();
    }

    public override void Load()
    {
        ItemPart.Load();
        Bought.Load();
    }

    private void BoughtChanged(bool bought) => m_OnChangeItem.Invoke(bought, ItemPart.Level);

    private void LevelChanged(int level) => m_OnChangeItem.Invoke(Bought.GetValue(), level);

    public void AddEvents(EventList list) => list.Add(m_OnChangeItem);

    private UpgradableResource ItemPart => m_Item.Exists()
        ? m_Item!
        : throw new InvalidOperationException($"The item resource '{Name}' has no upgradable resource (m_Item).");

    private BoolResource Bought => m_IsBought.Exists()
        ? m_IsBought!
        : throw new InvalidOperationException($"The item resource '{Name}' has no bought flag (m_IsBought).");
}
