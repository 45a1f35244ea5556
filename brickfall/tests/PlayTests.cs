using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.GenericEventSystem.Sequencing;
using Orvel.Framework.UI.Paging;

namespace Orvel.Brickfall.Tests;

/// <summary>Brickfall played through the pointer and keys on its shipped scenes.</summary>
public sealed class PlayTests
{
    [Fact]
    public void PlayFromTheTitleWinsTheFirstLevelAndGoesOnToTheSecond()
    {
        using var folder = new TempFolder();
        using var game = BrickfallGame.Start(dataDirectory: folder.Root);
        game.Step(5);
        game.Tap(game.Find<Button>("Play"));
        game.StepUntil(() => game.World.ActiveScene.Name == "Level1", 120, "Level 1 loading");
        var flow = game.Find<SudoStraightStateMachine>();
        var field = game.Find<BrickField>();
        Assert.Equal(0, flow.CurrentStateIndex);

        BrickfallGame.PlayUntil(game, () => field.BricksLeft == 0, 60 * 60 * 8, "Clearing level 1");

        Assert.Equal(2, flow.CurrentStateIndex);
        Assert.Equal(24 * 10, field.Score);
        var manager = game.Find<PageManager>();
        game.StepUntil(() => manager.CurrentPage?.Name == "ClearedPage", 60, "The cleared page");
        game.Host.ReleasePointer();
        game.Step(30);
        game.Tap(game.Find<Button>("Next"));
        game.StepUntil(() => game.World.ActiveScene.Name == "Level2", 120, "Level 2 loading");
        Assert.Empty(game.Log.FirstErrors);
    }

    [Fact]
    public void PointsOfAWonLevelBuyTheWidePaddleWhichTheNextRunPlaysWith()
    {
        using var folder = new TempFolder();
        using (var first = BrickfallGame.Start("Level1", folder.Root))
        {
            var field = first.Find<BrickField>();
            BrickfallGame.PlayUntil(first, () => field.BricksLeft == 0, 60 * 60 * 8, "Clearing level 1");
        }
        using (var shop = BrickfallGame.Start(dataDirectory: folder.Root))
        {
            var manager = shop.Find<PageManager>();
            shop.Step(5);
            Assert.Equal("240", shop.Find<Label>("Points").Text);
            shop.Tap(shop.Find<Button>("Shop"));
            shop.StepUntil(() => manager.CurrentPage?.Name == "ShopPage", 60, "The shop page");
            shop.Step(30);
            shop.Tap(shop.Find<Button>("Buy"));
            Assert.Equal("210", shop.Find<Label>("Balance").Text);
        }
        using var again = BrickfallGame.Start("Level1", folder.Root);
        again.Step(2);
        Assert.Equal(3.1f, again.Find<Paddle>().Width, 3);
    }

    [Fact]
    public void AllThreeLevelsPlayedThroughEndBackOnTheTitleWithEveryBricksPoints()
    {
        using var game = BrickfallGame.Start();
        game.Step(5);
        game.Tap(game.Find<Button>("Play"));
        foreach (var level in new[] { "Level1", "Level2", "Level3" })
        {
            game.StepUntil(() => game.World.ActiveScene.Name == level, 120, $"{level} loading");
            var field = game.Find<BrickField>();
            var lives = game.Find<Lives>();
            BrickfallGame.PlayUntil(game, () => field.BricksLeft == 0, 60 * 60 * 20, $"Clearing {level}");
            Assert.True(lives.Left > 0, $"{level} was cleared with no ball left.");
            var manager = game.Find<PageManager>();
            game.StepUntil(() => manager.CurrentPage?.Name == "ClearedPage", 60, $"The cleared page of {level}");
            game.Host.ReleasePointer();
            game.Step(30);
            game.Tap(game.Find<Button>("Next"));
        }
        game.StepUntil(() => game.World.ActiveScene.Name == "Title", 120, "The title after the last level");
        game.Step(5);
        Assert.Equal("1,300", game.Find<Label>("Points").Text);
        Assert.Empty(game.Log.FirstErrors);
    }
}
