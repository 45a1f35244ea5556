using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.PrimaryResourceSystem;

namespace Orvel.Framework.Tests.Resources;

public sealed class UpgradableResourceTests : IDisposable
{
    private const string LevelKey = "0b6f2a10-0000-4000-8000-00000000a001";
    private const string BoughtKey = "0b6f2a10-0000-4000-8000-00000000b002";
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>A sword: a level resource from 1, a bought flag, values 10 + 2.5 per level, costs 100 + 50 per level.</summary>
    private void WriteItem(int maxLevel = 0, int initialCost = 100, int costIncrease = 50, float upgradeValue = 2.5f)
    {
        _content.Asset("Shop/SwordLevel", $$"""{ "type": "IntResource", "fields": { "m_Key": { "m_ID": "{{LevelKey}}" }, "m_Value": { "m_InitialValue": 1 } } }""");
        _content.Asset("Shop/SwordBought", $$"""{ "type": "BoolResource", "fields": { "m_Key": { "m_ID": "{{BoughtKey}}" } } }""");
        _content.Asset("Shop/SwordUpgrade", $$"""
            { "type": "UpgradableResource", "fields": { "m_Level": { "asset": "Shop/SwordLevel" }, "m_InitialValue": 10, "m_UpgradeValue": {{upgradeValue}},
              "m_MaxLevel": {{maxLevel}}, "m_InitialCost": {{initialCost}}, "m_CostIncrease": {{costIncrease}} } }
            """);
        _content.Asset("Shop/Sword", """
            { "type": "ItemResource", "fields": { "m_Item": { "asset": "Shop/SwordUpgrade" }, "m_IsBought": { "asset": "Shop/SwordBought" }, "m_BuyCost": 300 } }
            """);
    }

    private static T Load<T>(TestWorld world, string path) where T : DataAsset => world.World.Resources.Load<T>(path)!;

    [Fact]
    public void The_value_and_the_cost_follow_the_level_and_writing_a_value_sets_the_level_it_reaches()
    {
        WriteItem();
        using var world = _content.Start();
        var upgrade = Load<UpgradableResource>(world, "Shop/SwordUpgrade");
        upgrade.Level = 3;
        Assert.Equal(15f, upgrade.CalculatedValue);
        upgrade.CalculatedValue = 16.9f;
        Assert.Equal(3, upgrade.Level);
        upgrade.CalculatedValue = 17.5f;
        Assert.Equal(4, upgrade.Level);
        Assert.Equal(250, upgrade.UpgradeCost);
        Assert.Equal(10f, upgrade.InitialValue);
    }

    [Fact]
    public void Levels_are_held_between_one_and_the_highest_and_each_write_raises_the_level_event()
    {
        WriteItem(maxLevel: 5);
        using var world = _content.Start();
        var upgrade = Load<UpgradableResource>(world, "Shop/SwordUpgrade");
        var levels = new List<int>();
        upgrade.OnChangeLevel += levels.Add;
        upgrade.Level = 5;
        upgrade.Upgrade();
        upgrade.Upgrade(100);
        upgrade.ResetUpgrade();
        upgrade.Downgrade();
        upgrade.Level = -7;
        Assert.Equal([5, 5, 5, 1, 1, 1], levels);
        upgrade.OnChangeLevel -= levels.Add;
        upgrade.Upgrade();
        Assert.Equal(6, levels.Count);
        Assert.Equal(2, upgrade.Level);
    }

    [Fact]
    public void Without_a_highest_level_upgrading_always_raises_it_up_to_the_int_range()
    {
        WriteItem(maxLevel: 0, initialCost: int.MaxValue, costIncrease: 1);
        using var world = _content.Start();
        var upgrade = Load<UpgradableResource>(world, "Shop/SwordUpgrade");
        Assert.Equal(int.MaxValue, upgrade.MaxLevel);
        upgrade.Upgrade();
        Assert.Equal(2, upgrade.Level);
        // The cost is 32-bit arithmetic: one step past the largest int wraps round.
        Assert.Equal(int.MinValue, upgrade.UpgradeCost);
        upgrade.Level = int.MaxValue;
        upgrade.Upgrade();
        Assert.Equal(int.MaxValue, upgrade.Level); // the sum saturates instead of wrapping to level 1
    }

    [Theory]
    [InlineData(0f, 1e30f, int.MaxValue)]  // no step: the quotient is infinite
    [InlineData(0f, 10f, 1)]               // 0 / 0: not a number
    [InlineData(2.5f, -1e30f, 1)]
    [InlineData(2.5f, 1e30f, int.MaxValue)]
    public void Writing_a_value_whose_level_is_past_the_int_range_or_not_a_number_saturates(float step, float value, int level)
    {
        WriteItem(upgradeValue: step);
        using var world = _content.Start();
        var upgrade = Load<UpgradableResource>(world, "Shop/SwordUpgrade");
        upgrade.CalculatedValue = value;
        Assert.Equal(level, upgrade.Level);
    }

    [Fact]
    public void An_upgradable_resource_without_its_level_counts_as_level_one_and_cannot_be_stored()
    {
        using var world = new TestWorld();
        var upgrade = DataAsset.Create<UpgradableResource>("Loose");
        Assert.Equal(1, upgrade.Level);
        upgrade.Level = 4;
        upgrade.Upgrade();
        Assert.Equal(1, upgrade.Level);
        Assert.False(upgrade.IsStored);
        upgrade.Save();
        upgrade.Load();
        upgrade.OnChangeLevel += _ => { };
        Assert.Contains("'Loose' has no level resource", Assert.Throws<InvalidOperationException>(upgrade.Initialize).Message);
        Assert.Throws<InvalidOperationException>(() => upgrade.StorageId);
    }

    [Fact]
    public void An_item_raises_one_change_event_for_buying_and_upgrading_and_unhooks_when_its_last_listener_goes()
    {
        WriteItem();
        using var world = _content.Start();
        var item = Load<ItemResource>(world, "Shop/Sword");
        var level = Load<IntResource>(world, "Shop/SwordLevel");
        int levelListeners = level.OnChangeValue.ListenerCount;
        var changes = new List<(bool, int)>();
        void Record(bool bought, int at) => changes.Add((bought, at));
        item.OnChangeItem += Record;
        item.OnChangeItem += Record; // the second listener does not hook the handlers again
        Assert.Equal(levelListeners + 1, level.OnChangeValue.ListenerCount);

        item.Upgrade();
        item.Buy();
        item.Upgrade();
        Assert.Equal([(false, 2), (false, 2), (true, 2), (true, 2), (true, 3), (true, 3)], changes);
        Assert.True(item.IsBought);
        Assert.Equal(300, item.BuyCost);
        Assert.Equal(200, item.UpgradeCost);

        item.OnChangeItem -= Record; // removes both entries of the same method
        Assert.Equal(levelListeners, level.OnChangeValue.ListenerCount);
        item.Upgrade();
        Assert.Equal(6, changes.Count);

        var events = new List<BaseEvent>();
        item.AddEvents(new EventList(events));
        Assert.Equal([typeof(bool), typeof(int)], events.Single().ArgTypes);
    }

    [Fact]
    public void An_item_is_stored_under_its_two_keys_joined_and_comes_back_bought_and_upgraded_in_the_next_run()
    {
        WriteItem();
        using (var first = _content.Start())
        {
            var item = Load<ItemResource>(first, "Shop/Sword");
            Assert.Equal(LevelKey + BoughtKey, item.StorageId);
            Assert.True(item.IsStored); // both parts stored their first values when they loaded
            first.World.Preferences.DeleteKey(BoughtKey);
            Assert.False(item.IsStored);
            item.Buy();
            item.Upgrade(2);
            Assert.Equal(1, first.World.Preferences.GetInt(LevelKey)); // nothing is saved until asked
            item.Save();
        }
        using var second = _content.Start();
        var again = Load<ItemResource>(second, "Shop/Sword");
        Assert.True(again.IsBought);
        Assert.Equal(3, again.Level);
        var changes = new List<(bool, int)>();
        again.OnChangeItem += (bought, level) => changes.Add((bought, level));
        again.Initialize(); // the level first, then the bought flag, each raising the held value again
        Assert.Equal([(true, 3), (true, 3), (true, 3)], changes);
    }
}
