using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Physics;
using Orvel.Engine.UI;
using Orvel.Kestrip.Bot;
using Orvel.Kestrip.Tests.Startup;

namespace Orvel.Kestrip.Tests.PlayTests;

/// <summary>How the shipped game plays under a finger: steering, the meter, the camera, what the screen tells.</summary>
public sealed class FeelTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The bot plays level 1 up to the meter with the finger still down from steering: that does not
    /// launch. A fresh tap at a quarter of the meter launches at power 40, the slide rests between two
    /// markers, the ones it passed light up, and the last one passed multiplies the score on the panel.
    /// </summary>
    [Fact]
    public void A_held_finger_does_not_launch_and_a_fresh_tap_gives_its_power_and_the_multiplier_where_the_slide_rests()
    {
        using var game = new PlayedGame(_data.Root, storedLevel: 0);
        game.RunUntilLevel("Level1");
        var movement = game.Movement;
        var stack = game.Stack;
        var release = game.World.FindComponent<ReleaseOnEnter>()!;
        var meter = GameWorld.Read<Slider>(release, "m_powerSlider");
        var caption = GameWorld.Read<Label>(release, "m_caption");
        Assert.True(game.Host.StepUntil(() =>
        {
            // The bot's steering, kept down into the zone (the bot itself lets go before it).
            game.Bot.BeforeFrame();
            if (!game.Host.Input.PointerHeld) game.Host.Input.Press(PlayBot.PointerFor(game.World, -4.4f, 0f));
            return movement.WaitingToWin;
        }, PlayedGame.LevelFrames));
        Assert.True(game.World.Input.PointerHeld);
        game.Host.Step(90);
        Assert.True(release.Waiting, "A finger held into the release zone launched.");
        Assert.True(caption.SceneObject.ActiveInHierarchy);
        Assert.Equal("Let go, then tap in the green!", caption.Text);

        game.Host.Input.Release();
        Assert.True(game.Host.StepUntil(() => meter.Value is > 0.22f and < 0.26f, 120));
        game.Host.Input.Press(PlayBot.PointerFor(game.World, -4.4f, 0f));
        game.Host.Step();
        Assert.False(release.Waiting);
        float value = meter.Value; // the meter stops where the tap found it
        Assert.False(caption.SceneObject.ActiveInHierarchy);
        Assert.Equal(-(5f + 0.5f * ReleaseOnEnter.PowerAt(value)), movement.MoveSpeed, 2);

        Assert.True(game.Host.StepUntil(() => stack.HasEnded, 600), "The slide did not come to rest.");
        var markers = Components<EndingScore>(game);
        float restedAt = -movement.Transform.Position.Z;
        int multiplier = stack.Multiplier;
        Assert.InRange(multiplier, 2, 9);
        foreach (var marker in markers)
        {
            Assert.Equal(marker.Score <= multiplier, marker.Passed);
            float at = -marker.Transform.Position.Z;
            // The mount's front reaches a marker's band 0.95 before its middle does.
            if (marker.Score == multiplier) Assert.True(restedAt > at - 1f, "The slide rests before the marker that multiplies it.");
            if (marker.Score == multiplier + 1) Assert.True(restedAt < at + 1f, "The slide rests past the next marker.");
        }
        int score = stack.score;
        Assert.Equal($"Score {score}  x{multiplier}  = {score * multiplier}", game.ScoreText.Text);
        Assert.Equal(score * multiplier, game.Panel.Result);
    }

    [Fact]
    public void The_hint_shows_until_the_first_press_then_GO_and_the_bar_fills_on_the_way_to_the_release_zone()
    {
        using var game = new PlayedGame(_data.Root, storedLevel: 0);
        game.RunUntilLevel("Level1");
        var logic = game.World.FindComponent<FirstPressHint>()!;
        var hint = GameWorld.Read<SceneObject>(logic, "m_hint");
        var bar = GameWorld.Read<Slider>(game.World.FindComponent<LevelProgress>()!, "m_slider");
        game.Host.Step(30);
        Assert.True(hint.ActiveInHierarchy);
        Assert.Equal("Hold to run, move to steer", hint.GetComponent<Label>()!.Text);
        Assert.Equal(0f, bar.Value);
        var go = GameWorld.Read<SceneObject>(logic, "m_startText");
        Assert.False(go.ActiveInHierarchy, "GO! showed before the run started.");

        game.HoldAt(0f, () => false, 5);
        Assert.False(hint.ActiveInHierarchy);
        Assert.True(go.ActiveInHierarchy, "GO! did not show as the run started.");
        Assert.Equal("GO!", go.GetComponent<Orvel.Engine.Rendering.WorldText>()!.Text);
        float before = bar.Value;
        Assert.True(game.PlayLevel().Won);
        Assert.InRange(before, 0f, 0.05f);
        Assert.Equal(1f, bar.Value);
    }

    /// <summary>
    /// Level 1 has no gaps in its track: with its walls and puddles taken away, a finger held at either
    /// edge of the screen all the way to the release zone keeps the whole mount on the track.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void The_pointers_full_range_keeps_the_mount_on_the_track(float viewportX)
    {
        using var game = new PlayedGame(_data.Root, storedLevel: 0);
        game.RunUntilLevel("Level1");
        foreach (var obstacle in Components<WallBarrier>(game)) Destroy(obstacle);
        foreach (var obstacle in Components<Shrinker>(game)) Destroy(obstacle);
        var stack = game.Stack;
        var movement = game.Movement;
        var body = movement.SceneObject.GetComponent<BoxCollider>()!;
        float farthest = 0f;

        game.Host.Input.Press(new Vector2(viewportX * game.World.Screen.Width, game.World.Screen.Height * 0.7f));
        Assert.True(game.Host.StepUntil(() =>
        {
            farthest = MathF.Max(farthest, MathF.Abs(movement.Transform.Position.X) + body.Size.X / 2f);
            return movement.WaitingToWin || stack.HasEnded;
        }, PlayedGame.LevelFrames), "The run did not reach the release zone.");

        Assert.False(stack.HasLost);
        Assert.InRange(farthest, 2.5f, 3f);
    }

    /// <summary>
    /// From the middle lane to the right one, on the first level: the time until the mount is within 0.1
    /// of the lane, found between the two frames around it (so a frame's length does not count twice).
    /// </summary>
    [Fact]
    public void A_lane_change_takes_about_a_quarter_second_at_30_60_and_144_frames_a_second()
    {
        double[] seconds = [LaneChangeSeconds(30), LaneChangeSeconds(60), LaneChangeSeconds(144)];

        foreach (double time in seconds) Assert.InRange(time, 0.15, 0.35);
        Assert.InRange(seconds.Max() - seconds.Min(), 0, 1.0 / 30);
    }

    private static List<T> Components<T>(PlayedGame game) where T : class
    {
        var found = new List<T>();
        game.World.FindComponents(found);
        return found;
    }

    private static void Destroy(Component component) => EngineObject.Destroy(component.SceneObject);

    private double LaneChangeSeconds(int framesPerSecond)
    {
        float frame = 1f / framesPerSecond;
        using var game = new PlayedGame(_data.Root + "/" + framesPerSecond, storedLevel: 0, frameSeconds: frame);
        game.RunUntilLevel("Level1");
        game.HoldAt(0f, () => false, framesPerSecond / 2);
        Assert.InRange(game.Movement.Transform.Position.X, -0.05f, 0.05f);

        int frames = 0;
        float before = 2f, distance = 2f;
        Assert.True(game.HoldAt(2f, () =>
        {
            before = distance;
            distance = MathF.Abs(game.Movement.Transform.Position.X - 2f);
            frames++;
            return distance < 0.1f;
        }, 3 * framesPerSecond), $"At {framesPerSecond} frames a second the lane change did not end within 3 seconds.");
        return (frames - 1 - (distance - 0.1) / (distance - before)) * frame;
    }
}
