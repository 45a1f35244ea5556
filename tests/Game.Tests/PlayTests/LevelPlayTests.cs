using System.Numerics;
using Orvel.Engine;
using Orvel.Framework.PrimaryResourceSystem;
using Orvel.Kestrip.Tests.Startup;

namespace Orvel.Kestrip.Tests.PlayTests;

/// <summary>The shipped levels played from the first touch to the end-of-level panel, headless, through the pointer only.</summary>
public sealed class LevelPlayTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [MemberData(nameof(ShippedGame.LevelIndices), MemberType = typeof(ShippedGame))]
    public void The_bot_wins_every_level_in_20_to_60_seconds_and_the_camera_pulls_back_and_rises_as_the_stack_grows(int index)
    {
        string level = $"Level{index + 1}";
        using var game = new PlayedGame(_data.Root, index);
        game.RunUntilLevel(level);
        var startOffset = game.FollowCamera.FollowOffset;
        int startScore = game.Stack.score;

        var outcome = game.PlayLevel();

        Assert.True(outcome.Won, $"{level} was lost.");
        Assert.Equal(level, outcome.Level);
        float seconds = outcome.Frames / 60f;
        Assert.InRange(seconds, 20f, 60f);
        Assert.True(outcome.Score > startScore, $"{level} ended with {outcome.Score} points, no more than the {startScore} it started with.");
        // The track runs towards negative z, so back is towards positive z.
        Assert.True(game.FollowCamera.FollowOffset.Z > startOffset.Z, "The follow camera did not pull back.");
        Assert.True(game.FollowCamera.FollowOffset.Y > startOffset.Y, "The follow camera did not rise.");
        Assert.Equal("You Win", game.ResultText.Text);
        Assert.Equal("", game.CauseText.Text);
        Assert.All(game.HiddenUnderPanel, shown => Assert.False(shown.ActiveInHierarchy, $"{shown.Name} stayed over the win panel."));
        Assert.True(game.NextButton.Interactable);
        Assert.Equal(0, game.Host.CountLogged(LogLevel.Warning));

        // The confetti: dense, in many colours, still coming half a second in.
        game.Host.Step(30);
        var confetti = new List<Orvel.Engine.Rendering.ParticleSystem>();
        GameWorld.Read<Orvel.Engine.Rendering.ParticleSystem>(game.Stack, "m_winEffect").SceneObject.GetComponentsInChildren(confetti);
        Assert.True(confetti.Select(c => c.StartColor).Distinct().Count() >= 5, "The confetti has fewer than five colours.");
        Assert.All(confetti, c => Assert.True(c.ParticleCount >= 40 && c.IsEmitting, $"{c.Name} shows {c.ParticleCount} pieces."));
    }

    /// <summary>
    /// The curve rises in steps of five levels with a rest inside each, so one level may be lighter than
    /// the one before; every five levels played in a row take longer and hold more obstacles than the
    /// five before them.
    /// </summary>
    [Fact]
    public void Each_five_levels_played_in_a_row_take_longer_and_hold_more_obstacles_than_the_five_before()
    {
        const int Step = 5;
        var seconds = new List<float>();
        var obstacles = new List<int>();
        using var game = new PlayedGame(_data.Root, 0);
        for (int level = 1; level <= ShippedGame.LevelCount; level++)
        {
            if (level == 1) game.RunUntilLevel("Level1");
            else game.BotMovesOnTo($"Level{level}");
            obstacles.Add(Count<WallBarrier>(game) + Count<ShrinkOnTouch>(game) + Count<ShrinkOnZoneEnter>(game) + Count<LoseOnZoneEnter>(game));
            seconds.Add(game.PlayLevel().Frames / 60f);
        }
        for (int first = Step; first + Step <= seconds.Count; first += Step)
        {
            string these = $"levels {first + 1} to {first + Step}", before = $"levels {first - Step + 1} to {first}";
            Assert.True(seconds.Skip(first).Take(Step).Sum() > seconds.Skip(first - Step).Take(Step).Sum(), $"The {these} took no longer than the {before}.");
            Assert.True(obstacles.Skip(first).Take(Step).Sum() > obstacles.Skip(first - Step).Take(Step).Sum(), $"The {these} hold no more obstacles than the {before}.");
        }
    }

    [Fact]
    public void Steering_into_a_wall_of_higher_degree_than_the_stack_loses_and_disables_the_next_level_button()
    {
        using var game = new PlayedGame(_data.Root, 0);
        game.RunUntilLevel("Level1");
        var stack = game.Stack;
        var wall = BiggestWallOfTheFirstRow(game);
        Assert.True(wall.degree > stack.score, "Level 1's first row of walls should hold one of more than its start score.");

        Assert.True(game.HoldAt(wall.Transform.Position.X, () => stack.HasEnded), "The run did not end at the wall.");

        Assert.True(stack.HasLost);
        Assert.Equal(0, stack.score);
        Assert.True(wall.degree > 0 && !wall.isBroken, "The wall broke although the stack could not afford it.");
        Assert.Equal("You Lose", game.ResultText.Text);
        Assert.Equal(Color.Red, game.ResultText.Color);
        Assert.Equal("Eaten by the wall", game.CauseText.Text);
        Assert.Equal(3, game.HiddenUnderPanel.Count());
        Assert.All(game.HiddenUnderPanel, shown => Assert.False(shown.ActiveInHierarchy, $"{shown.Name} stayed over the loss panel."));
        Assert.False(game.NextButton.Interactable);

        game.Tap(game.NextButton);
        game.Host.Step(30);
        Assert.Same(stack, game.Stack);
        Assert.Equal(0, game.StoredLevel);
    }

    [Fact]
    public void A_run_steered_into_the_water_loses_there_and_restart_plays_the_same_level_again_keeping_the_index()
    {
        using var game = new PlayedGame(_data.Root, 2);
        game.RunUntilLevel("Level3");
        var firstRun = game.Stack;
        var movement = game.Movement;

        // Level 3's first gap in the track: water in one lane, with a cheap wall before it in that lane.
        var water = WaterOnTheTrack(game);
        Assert.True(game.HoldAt(water.Center.X, () => firstRun.HasEnded, 60 * 30), "Steering into the water did not end the run.");

        Assert.True(firstRun.HasLost);
        Assert.Equal("0", GameWorld.Read<Orvel.Engine.Rendering.WorldText>(firstRun, "m_scoreShower").Text);
        Assert.Equal("You Lose", game.ResultText.Text);
        Assert.Equal("Fell into the water", game.CauseText.Text);
        var lostAt = movement.Transform.Position;
        // The mount falls in as its front meets the water: up to half its length before it.
        Assert.InRange(lostAt.Z, water.Min.Z, water.Max.Z + 1f);
        game.Host.Step(60);
        Assert.InRange(Vector2.Distance(new(lostAt.X, lostAt.Z), new(movement.Transform.Position.X, movement.Transform.Position.Z)), 0f, 0.05f);

        game.Tap(game.RestartButton);
        game.RunUntilLevel("Level3");
        Assert.True(firstRun.IsMissing(), "Restart did not load the level again.");
        Assert.Equal(2, game.StoredLevel);
        Assert.True(game.PlayLevel().Won, "The restarted level is not playable to a win.");
    }

    [Fact]
    public void A_win_then_the_next_level_its_count_and_the_best_result_are_resumed_by_a_new_game_on_the_same_data_folder()
    {
        int result;
        using (var game = new PlayedGame(_data.Root, 0))
        {
            game.RunUntilLevel("Level1");
            Assert.Equal("LEVEL 1", game.LevelText.Text);
            var outcome = game.PlayLevel();
            Assert.True(outcome.Won);
            result = outcome.Score * outcome.Multiplier;
            Assert.Equal(result, game.Panel.Result);
            Assert.Equal($"New best: {result}", game.BestText.Text);
            game.BotMovesOnTo("Level2");
            Assert.Equal(1, game.StoredLevel);
        }

        using var resumed = new PlayedGame(_data.Root);
        resumed.RunUntilLevel("Level2");
        Assert.Equal(1, resumed.StoredLevel);
        Assert.Equal("LEVEL 2", resumed.LevelText.Text);
        var levelOneBest = (IntResource)resumed.World.Resources.Load("DataAssets/BestResults/Level1")!;
        Assert.Equal(result, levelOneBest.GetValue());
    }

    [Fact]
    public void Winning_the_last_level_wraps_to_the_first_while_the_level_count_goes_on()
    {
        int last = ShippedGame.LevelCount;
        using var game = new PlayedGame(_data.Root, last - 1);
        game.RunUntilLevel($"Level{last}");
        Assert.Equal($"LEVEL {last}", game.LevelText.Text);

        Assert.True(game.PlayLevel().Won);
        game.BotMovesOnTo("Level1");

        Assert.Equal(0, game.StoredLevel);
        Assert.Equal($"LEVEL {last + 1}", game.LevelText.Text);
    }

    [Fact]
    public void Restarting_after_a_win_reloads_the_level_and_keeps_the_index()
    {
        using var game = new PlayedGame(_data.Root, 2);
        game.RunUntilLevel("Level3");
        var won = game.Stack;
        Assert.True(game.PlayLevel().Won);

        game.Tap(game.RestartButton);
        game.RunUntilLevel("Level3");

        Assert.True(won.IsMissing(), "Restart did not load the level again.");
        Assert.Equal(2, game.StoredLevel);
    }

    private static int Count<T>(PlayedGame game) where T : class
    {
        var found = new List<T>();
        game.World.FindComponents(found);
        return found.Count;
    }

    /// <summary>The wall of highest degree in the row nearest the start.</summary>
    private static WallBarrier BiggestWallOfTheFirstRow(PlayedGame game)
    {
        var walls = new List<WallBarrier>();
        game.World.FindComponents(walls);
        // The track runs towards negative z: the nearest row has the largest z.
        float first = walls.Max(w => w.Transform.Position.Z);
        return walls.Where(w => w.Transform.Position.Z > first - 0.5f).MaxBy(w => w.degree)
               ?? throw new InvalidOperationException("The level has no walls.");
    }

    /// <summary>The world bounds of the trigger of the nearest water on the track (not the sea beside it).</summary>
    private static Orvel.Engine.Rendering.Bounds WaterOnTheTrack(PlayedGame game)
    {
        var zones = new List<LoseOnZoneEnter>();
        game.World.FindComponents(zones);
        var onTrack = zones.Select(z => z.SceneObject.GetComponent<Orvel.Engine.Physics.BoxCollider>()!)
            .Select(box => (Center: box.Transform.TransformPoint(box.Center), Size: box.Size * Vector3.Abs(box.Transform.LossyScale)))
            .Where(w => MathF.Abs(w.Center.X) < 3f)
            .MaxBy(w => w.Center.Z);
        return Orvel.Engine.Rendering.Bounds.FromMinMax(onTrack.Center - onTrack.Size / 2f, onTrack.Center + onTrack.Size / 2f);
    }
}
