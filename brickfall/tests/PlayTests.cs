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
        using var game = BrickfallGame.Start();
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
}
