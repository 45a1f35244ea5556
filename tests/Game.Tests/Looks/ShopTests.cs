using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Rendering;
using Orvel.Engine.UI;
using Orvel.Framework.PrimaryResourceSystem;
using Orvel.Framework.UI.Paging;
using Orvel.Kestrip.Looks;
using Orvel.Kestrip.Tests.PlayTests;

namespace Orvel.Kestrip.Tests.Looks;

/// <summary>The coins a win pays and the shop of looks, played headless through the shipped scenes by the pointer and the back key.</summary>
public sealed class ShopTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static IntResource Coins(PlayedGame game) => game.World.Resources.Load<IntResource>("DataAssets/Coins")!;

    private static Look Look(PlayedGame game, string name) => game.World.Resources.Load<Look>("DataAssets/Looks/" + name)!;

    private static LookShop Shop(PlayedGame game) => game.World.FindComponent<LookShop>()!;

    /// <summary>A button of a look's card in the shop: "Buy" or "Choose".</summary>
    private static Button CardButton(PlayedGame game, string look, string button) =>
        game.Game.Find<LookChoice>(look + "Card").Transform.Find(button)!.GetComponent<Button>()!;

    private static Label Message(PlayedGame game) => game.Game.Find<Label>("Message");

    /// <summary>Steps until the shop's page is in place and the page it replaced has left; the pages slide on real time.</summary>
    private static void UntilPageShown(PlayedGame game, string page)
    {
        var shown = game.Game.Find<Page>(page);
        Assert.True(game.Host.StepUntil(() => Shop(game).IsOpen && shown.Transform.LocalPosition == Vector3.Zero && shown.Manager!.IsSwitchAllowed, 60),
            $"The shop's {page} was not shown within 60 frames.");
    }

    private static void WinLevel(PlayedGame game)
    {
        Assert.True(game.PlayLevel().Won, "The bot did not win the level.");
        // The panel fades in; its buttons take taps at once.
        game.Host.Step(30);
    }

    [Fact]
    public void A_win_pays_its_result_in_coins_which_a_second_run_on_the_same_device_still_has()
    {
        int result;
        using (var game = new PlayedGame(_data.Root, 0))
        {
            game.RunUntilLevel("Level1");
            Assert.Equal(0, Coins(game).GetValue());
            WinLevel(game);
            result = game.Panel.Result;
            Assert.True(result > 0, $"The win's result was {result}.");
            Assert.Equal(result, Coins(game).GetValue());
            Assert.Equal($"<color=#FFD54A><b>{result}</b></color> coins", game.Game.Find<RichTextLabel>("Coins").Text);
            // A restart and a second win add the second result.
            game.Tap(game.RestartButton);
            game.RunUntilLevel("Level1");
            WinLevel(game);
            Assert.Equal(result + game.Panel.Result, Coins(game).GetValue());
            result = Coins(game).GetValue();
        }

        using var next = new PlayedGame(_data.Root);
        next.RunUntilLevel("Level1");
        Assert.Equal(result, Coins(next).GetValue());
    }

    /// <summary>
    /// From the win panel: a mint mount and the top hat bought with the win's coins and chosen, then the
    /// next level wears both, and so does a second run on the same device.
    /// </summary>
    [Fact]
    public void A_look_bought_and_chosen_in_the_shop_is_worn_on_the_mount_in_the_next_level_and_the_next_run()
    {
        using (var game = new PlayedGame(_data.Root, 0))
        {
            game.RunUntilLevel("Level1");
            WinLevel(game);
            int coins = Coins(game).GetValue();
            var mint = Look(game, "Mint");
            var hat = Look(game, "TopHat");
            Assert.True(coins >= mint.Item!.BuyCost + hat.Item!.BuyCost, $"The win paid only {coins} coins.");

            game.Tap(game.Game.Find<Button>("Shop"));
            UntilPageShown(game, "MountPage");
            // The price, bound to the coins: green while they pay for it; gone once it is bought.
            Assert.Equal("<color=#7CFF6A>40</color> coins", game.Game.Find<LookChoice>("MintCard").Transform.Find("Price")!.GetComponent<RichTextLabel>()!.Text);
            game.Tap(CardButton(game, "Mint", "Buy"));
            Assert.True(mint.IsOwned);
            Assert.Equal("", game.Game.Find<LookChoice>("MintCard").Transform.Find("Price")!.GetComponent<RichTextLabel>()!.Text);
            Assert.Equal("OWNED", CardButton(game, "Mint", "Buy").Transform.Find("Caption")!.GetComponent<Label>()!.Text);
            Assert.Equal(coins - 40, Coins(game).GetValue());
            // Bought once: a second tap takes nothing.
            game.Tap(CardButton(game, "Mint", "Buy"));
            Assert.Equal(coins - 40, Coins(game).GetValue());
            game.Tap(CardButton(game, "Mint", "Choose"));
            Assert.Equal("WORN", game.Game.Find<LookChoice>("MintCard").Transform.Find("Choose")!.Find("Caption")!.GetComponent<Label>()!.Text);

            game.Tap(game.Game.Find<Button>("RiderTab"));
            UntilPageShown(game, "RiderPage");
            game.Tap(CardButton(game, "TopHat", "Buy"));
            game.Tap(CardButton(game, "TopHat", "Choose"));
            Assert.Equal(coins - 140, Coins(game).GetValue());

            game.Tap(Shop(game).Transform.Find("Back")!.GetComponent<Button>()!);
            Assert.True(game.Host.StepUntil(() => !Shop(game).IsOpen, 60), "The back button did not close the shop.");
            game.Tap(game.NextButton);
            game.RunUntilLevel("Level2");
            AssertWorn(game, mint.Colors[0]);
        }

        using var next = new PlayedGame(_data.Root);
        next.RunUntilLevel("Level2");
        AssertWorn(next, Look(next, "Mint").Colors[0]);
    }

    private static void AssertWorn(PlayedGame game, Color mountColor)
    {
        var player = game.Movement.Transform;
        Assert.Equal(mountColor, player.Find("Torso")!.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
        Assert.True(player.Find("Hat")!.SceneObject.ActiveInHierarchy, "The rider does not wear the hat.");
        Assert.False(player.Find("Trail")!.SceneObject.ActiveSelf, "The trail shows, though it was never bought.");
    }

    /// <summary>
    /// From the pause page: the shop opens with the game still paused, refuses a look the coins do not
    /// pay for (and choosing one not bought) with its message, and the back key returns to the pause page.
    /// </summary>
    [Fact]
    public void The_shop_opened_from_the_pause_page_refuses_a_look_the_coins_do_not_pay_for_and_the_back_key_returns_to_the_pause_page()
    {
        using var game = new PlayedGame(_data.Root, 0);
        game.RunUntilLevel("Level1");
        var menu = game.World.FindComponent<PauseMenu>()!;
        game.Game.TapKey(Key.Escape);
        Assert.True(game.Host.StepUntil(() => PageManager.ShownModal == menu.PausePage && menu.PausePage.Transform.LocalPosition == Vector3.Zero, 60));

        game.Tap(game.Game.Find<Button>("Shop"));
        UntilPageShown(game, "MountPage");
        Assert.True(menu.IsPaused, "The game runs behind the shop.");
        Assert.Equal(0f, game.World.Clock.TimeScale);

        Assert.Equal("<color=#FF8A80>150</color> coins", game.Game.Find<LookChoice>("MidnightCard").Transform.Find("Price")!.GetComponent<RichTextLabel>()!.Text);
        game.Tap(CardButton(game, "Midnight", "Buy"));
        Assert.Equal("Not enough coins: 150 more needed", Message(game).Text);
        Assert.False(Look(game, "Midnight").IsOwned);
        Assert.Equal(0, Coins(game).GetValue());
        game.Tap(CardButton(game, "Midnight", "Choose"));
        Assert.Equal("Buy it first", Message(game).Text);
        Assert.Equal(Look(game, "Purple"), game.World.Resources.Load<LookSlot>("DataAssets/Looks/MountColors")!.Worn);

        // Escape leaves the shop for the pause page, not the level; a second Escape resumes.
        game.Game.TapKey(Key.Escape);
        Assert.True(game.Host.StepUntil(() => !Shop(game).IsOpen && PageManager.ShownModal == menu.PausePage && menu.PausePage.Transform.LocalPosition == Vector3.Zero, 90),
            "The pause page did not come back after the shop.");
        Assert.True(menu.IsPaused);
        game.Game.TapKey(Key.Escape);
        Assert.True(game.Host.StepUntil(() => !menu.IsPaused, 60), "The game did not resume.");
        Assert.Equal(1f, game.World.Clock.TimeScale);
        Assert.Equal(0, game.Host.CountLogged(LogLevel.Warning));
    }
}
