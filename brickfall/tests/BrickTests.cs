using Orvel.Engine;

namespace Orvel.Brickfall.Tests;

/// <summary>The bricks of the shipped levels: their hits, their points and the field's count.</summary>
public sealed class BrickTests
{
    [Theory]
    [InlineData("Level1", 24, 240)]
    [InlineData("Level2", 40, 500)]
    [InlineData("Level3", 42, 560)]
    public void EveryBrickBreaksAfterItsHitsAndTheLastClearsTheField(string level, int bricks, int points)
    {
        using var game = BrickfallGame.Start(level);
        game.Step(2);
        var field = game.Find<BrickField>();
        bool cleared = false;
        field.OnCleared.AddListener(() => cleared = true);
        var all = new List<Brick>();
        game.World.FindComponents(all);
        Assert.Equal(bricks, field.BricksLeft);
        foreach (var brick in all)
        {
            while (brick.HitsLeft > 1)
            {
                brick.Hit();
                Assert.True(brick.SceneObject.ActiveSelf);
            }
            brick.Hit();
            Assert.False(brick.SceneObject.ActiveSelf);
        }
        Assert.True(cleared);
        Assert.Equal(points, field.Score);
        Assert.Equal(0, field.BricksLeft);
    }
}
