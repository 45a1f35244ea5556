using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.GenericEventSystem.Sequencing;
using Orvel.Framework.UI.Paging;

namespace Orvel.Brickfall.Tests;

/// <summary>The level's pause and game-over pages, and the shop, through keys and the pointer.</summary>
public sealed class PagesTests
{
    [Fact]
    public void EscapePausesAndResumesAndLosingEveryBallEndsOnTheGameOverPage()
    {
        using var game = BrickfallGame.Start("Level1");
        var manager = game.Find<PageManager>();
        var ball = game.Find<Ball>();
        game.Step(90);

        game.TapKey(Key.Escape);
        game.StepUntil(() => manager.CurrentPage?.Name == "PausePage", 60, "The pause page");
        Assert.Equal(0f, game.World.Clock.TimeScale);
        // The back key waits for the play page's slide out to end, as every page switch does.
        game.Step(30);
        game.TapKey(Key.Escape);
        game.StepUntil(() => manager.CurrentPage?.Name == "HudPage", 60, "Back in play");
        Assert.Equal(1f, game.World.Clock.TimeScale);
        game.Step(30);

        // Serve with space and leave the paddle at the left wall: every ball falls past it.
        var lives = game.Find<Lives>();
        game.Host.PressPointer(new(0f, 600f));
        for (int served = 0; served < 3; served++)
        {
            game.StepUntil(() => !ball.IsFlying, 600, "The ball back on the paddle");
            game.TapKey(Key.Space);
            game.StepUntil(() => lives.Left == 2 - served, 60 * 30, $"Ball {served + 1} lost");
        }
        game.StepUntil(() => manager.CurrentPage?.Name == "GameOverPage", 60, "The game-over page");
        Assert.False(game.Find<SudoStraightStateMachine>().IsRunning);
        // Over, the level no longer pauses: P was switched off, and the page has no page to go back to.
        game.TapKey(Key.P);
        game.TapKey(Key.Escape);
        game.Step(30);
        Assert.Equal("GameOverPage", manager.CurrentPage?.Name);
        Assert.Equal(1f, game.World.Clock.TimeScale);
        game.Host.ReleasePointer();
        game.Step(30);
        game.Tap(game.Find<Button>("Retry"));
        game.StepUntil(() => game.World.FindComponent<Lives>() is { Left: 3 } fresh && fresh != lives, 120, "Level 1 again");
    }

    [Fact]
    public void TheShopRefusesAnUpgradeThePlayerCannotPayFor()
    {
        using var game = BrickfallGame.Start();
        var manager = game.Find<PageManager>();
        game.Step(5);
        game.Tap(game.Find<Button>("Shop"));
        game.StepUntil(() => manager.CurrentPage?.Name == "ShopPage", 60, "The shop page");
        game.Step(30);
        game.Tap(game.Find<Button>("Buy"));
        Assert.Equal("Not enough points: 30 more needed", game.Find<Label>("Message").Text);
        game.TapKey(Key.Escape);
        game.StepUntil(() => manager.CurrentPage?.Name == "TitlePage", 60, "Back on the title page");
    }
}
