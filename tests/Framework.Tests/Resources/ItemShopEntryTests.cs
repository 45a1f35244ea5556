using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.PrimaryResourceSystem;
using Orvel.Framework.UI.PrimaryResourceSystem;

namespace Orvel.Framework.Tests.Resources;

public sealed class ItemShopEntryTests : IDisposable
{
    private readonly TestWorld _test = new(rethrowHookExceptions: true);

    public void Dispose() => _test.Dispose();

    /// <summary>An entry selling an item of the given costs, with 1,000 coins; its message label is returned too.</summary>
    private static (ItemShopEntry Entry, ItemResource Item, IntResource Coins, Label Message) Shop(int buyCost, int initialCost, int costIncrease)
    {
        var coins = DataAsset.Create<IntResource>("Coins");
        coins.SetValue(1000);
        var upgrade = DataAsset.Create<UpgradableResource>("Upgrade")
            .Set("m_Level", DataAsset.Create<IntResource>("Level")).Set("m_InitialCost", initialCost).Set("m_CostIncrease", costIncrease);
        upgrade.Level = 1;
        var item = DataAsset.Create<ItemResource>("Item").Set("m_Item", upgrade).Set("m_IsBought", DataAsset.Create<BoolResource>("Bought")).Set("m_BuyCost", buyCost);
        var obj = new SceneObject("Entry");
        obj.SetActive(false);
        var message = obj.AddComponent<Label>();
        var entry = obj.AddComponent<ItemShopEntry>().Set("m_Item", item).Set("m_Balance", coins).Set("m_Message", message);
        obj.SetActive(true);
        return (entry, item, coins, message);
    }

    [Fact]
    public void Upgrading_before_buying_and_buying_past_the_balance_are_refused_with_their_messages()
    {
        var (entry, item, coins, message) = Shop(buyCost: 1500, initialCost: 100, costIncrease: 0);
        var refusals = new List<string>();
        entry.OnRefused.AddListener(refusals.Add);
        entry.Upgrade();
        entry.Buy();
        Assert.Equal(["Buy it first", "Not enough coins: 500 more needed"], refusals);
        Assert.Equal("Not enough coins: 500 more needed", message.Text);
        Assert.Equal((1000, false), (coins.GetValue(), item.IsBought));
    }

    [Fact]
    public void A_cost_that_wrapped_below_zero_is_not_sold_and_says_so()
    {
        var (entry, item, coins, _) = Shop(buyCost: 0, initialCost: int.MaxValue, costIncrease: int.MaxValue);
        entry.Buy();
        item.Level = 2; // the cost wraps round to -2
        Assert.True(item.UpgradeCost < 0);
        entry.Upgrade();
        Assert.Equal((1000, 2), (coins.GetValue(), item.Level));
        Assert.Contains(_test.Errors, e => e.Contains("a cost below 0 is not sold"));
    }
}
