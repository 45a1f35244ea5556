using Orvel.Framework.PrimaryResourceSystem;
using Orvel.Kestrip.Looks;
using Orvel.Kestrip.Tests.PlayTests;

namespace Orvel.Kestrip.Tests.Looks;

/// <summary>Which look a shipped slot wears, whatever its stored choice says.</summary>
public sealed class LookSlotTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData("MountColors", 7, "Purple")] // an index past the list: the first look
    [InlineData("MountColors", -1, "Purple")] // a slot that always wears one wears the first
    [InlineData("MountColors", 1, "Purple")] // Mint was never bought
    [InlineData("Hat", 5, null)] // a slot that may be empty wears none
    [InlineData("Hat", 0, null)] // the hat was never bought
    public void A_stored_choice_outside_the_list_or_of_a_look_not_bought_wears_the_default(string slotName, int stored, string? worn)
    {
        using var game = new PlayedGame(_data.Root, 0);
        game.RunUntilLevel("Level1");
        var slot = game.World.Resources.Load<LookSlot>("DataAssets/Looks/" + slotName)!;
        game.World.Resources.Load<IntResource>($"DataAssets/Looks/{slotName}Chosen")!.SetValue(stored);
        Assert.Equal(worn, slot.Worn?.Name);
    }

    [Fact]
    public void Choosing_the_worn_hat_again_takes_it_off_and_a_colour_stays_worn()
    {
        using var game = new PlayedGame(_data.Root, 0);
        game.RunUntilLevel("Level1");
        var resources = game.World.Resources;
        var hat = resources.Load<Look>("DataAssets/Looks/TopHat")!;
        var hats = resources.Load<LookSlot>("DataAssets/Looks/Hat")!;
        var hatObject = game.Movement.Transform.Find("Hat")!.SceneObject;
        Assert.False(hats.Choose(hat));
        hat.Item!.Buy();

        Assert.True(hats.Choose(hat));
        Assert.Equal(hat, hats.Worn);
        Assert.True(hatObject.ActiveSelf);
        Assert.True(hats.Choose(hat));
        Assert.Null(hats.Worn);
        Assert.False(hatObject.ActiveSelf);

        var colours = resources.Load<LookSlot>("DataAssets/Looks/MountColors")!;
        var purple = colours.Looks[0];
        Assert.True(colours.Choose(purple));
        Assert.True(colours.Choose(purple));
        Assert.Equal(purple, colours.Worn);
    }
}
