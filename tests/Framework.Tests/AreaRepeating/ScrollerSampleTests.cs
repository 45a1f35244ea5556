using Orvel.Engine;
using Orvel.Engine.Cameras;
using Orvel.Engine.Physics;
using Orvel.Engine.UI;
using Orvel.Framework.AreaRepeating2D;
using Orvel.Framework.HandyCamera;

namespace Orvel.Framework.Tests.AreaRepeating;

/// <summary>The scroller sample, loaded from the samples folder and played through the keys and the pointer.</summary>
public sealed class ScrollerSampleTests : IDisposable
{
    private const int FramesPerSecond = 60;

    private readonly TempFolder _data = new();
    private readonly TestGame _game;

    public ScrollerSampleTests()
    {
        _game = new TestGame(new TestGameOptions
        {
            ContentDirectory = RepoPaths.SamplesContent,
            Assemblies = [typeof(TileRepeater2D).Assembly, typeof(World).Assembly],
            DataDirectory = _data.Root,
        }).Start("ScrollerSample");
    }

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void A_minute_of_scrolling_keeps_the_view_covered_clones_nothing_once_covered_and_switches_cameras_in_order()
    {
        var area = _game.Find<CameraRectArea2D>();
        var repeaters = new List<TileRepeater2D>();
        _game.World.FindComponents(repeaters);
        Assert.Equal(4, repeaters.Count);
        var ground = repeaters.Single(r => r.SceneObject.Name == "Ground tiles"); // its view is the camera's own
        var runner = _game.Find<Transform>("Runner");
        var dog = _game.Find<Transform>("Dog");
        var balloon = _game.Find<RigidBody2D>("Balloon");
        var events = RecordCameraEvents();

        // The first frames cover the still view one clone per side and frame; the first steps of the run
        // clone the one more tile each repeater needs to recycle while the view moves. From then on the
        // tiles in hand are enough.
        _game.TapKey(Key.Right);
        int[]? cloned = null;
        float fastestFall = 0f;
        for (int second = 1; second <= 60; second++)
        {
            if (second == 3) cloned = ClonedCounts(repeaters);
            switch (second)
            {
                case 10: _game.Tap(_game.Find<Button>("Look ahead (blend)")); break;
                case 20: _game.Tap(_game.Find<Button>("Back")); break;
                case 30: _game.Tap(_game.Find<Button>("Look ahead (cut)")); break;
                case 40: _game.Tap(_game.Find<Button>("Back")); break;
            }
            // Each press reaches the counter as a global message within the tap's frames.
            Assert.Equal($"Messages: {Math.Min(second / 10, 4)}", MessageCount);
            for (int frame = 0; frame < FramesPerSecond; frame++)
            {
                _game.Step();
                foreach (var repeater in repeaters)
                {
                    var view = area.GetRect(repeater);
                    Assert.True(TileRepeaterTests.Covers(repeater, view),
                        $"Second {second}, frame {frame}: {repeater.Name} tiles at [{string.Join(", ", TileRepeaterTests.Xs(repeater))}] leave a gap in {view}.");
                }
                if (cloned is not null) Assert.Equal(cloned, ClonedCounts(repeaters));
                // Whichever camera is live, the runner stays well inside the view, never at its edge.
                var shown = area.GetRect(ground);
                Assert.True(runner.Position.X > shown.X + shown.Width * 0.1f && runner.Position.X < shown.X + shown.Width * 0.9f,
                    $"Second {second}, frame {frame}: the runner at {runner.Position.X} is near the edge of the view {shown}.");
                if (second > 1) fastestFall = MathF.Max(fastestFall, balloon.Velocity.Length());
            }
        }

        Assert.Equal([
            "brain: Follow camera after ", "brain cut", // the first camera is taken up at once
            "Ahead camera activated", "brain: Ahead camera after Follow camera",
            "Follow camera activated", "Ahead camera deactivated", "brain: Follow camera after Ahead camera",
            "Ahead camera activated", "brain: Ahead camera after Follow camera", "brain cut",
            "Follow camera activated", "Ahead camera deactivated", "brain: Follow camera after Ahead camera",
        ], events);

        // About 4 units a second for the minute, the taps' frames aside; the dog keeps up, behind.
        Assert.InRange(runner.Position.X, 220f, 245f);
        float lag = runner.Position.X - dog.Position.X;
        Assert.InRange(lag, 1.5f, 7f);
        // The stabler held the balloon's fall near its upper bound until it landed on the ground.
        Assert.InRange(fastestFall, 2f, 2.4f);
        Assert.Equal(-1.6f, balloon.Position.Y, 1);
        Assert.Equal("Balloon landings: 1", _game.Find<Label>("Landing count text").Text);
        // The sun's pulse, a second a loop, counted through the tween occurrence's step events.
        Assert.InRange(int.Parse(_game.Find<Label>("Pulse count text").Text["Sun half-pulses: ".Length..], System.Globalization.CultureInfo.InvariantCulture), 58, 61);
        Assert.DoesNotContain(_game.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_fade_and_glow_buttons_drive_their_tweens()
    {
        var hint = _game.Find<CanvasGroup>("Hint");
        var outline = _game.Find<Outline>("Glow text");
        var before = outline.EffectColor;
        _game.Step(2);

        _game.Tap(_game.Find<Button>("Fade hint"));
        _game.Step(FramesPerSecond / 2);
        Assert.InRange(hint.Alpha, 0f, 0.6f);
        _game.Step(FramesPerSecond * 2);
        Assert.Equal(1f, hint.Alpha, 3); // out and back in again

        _game.Tap(_game.Find<Button>("Glow"));
        _game.Step(FramesPerSecond / 4);
        Assert.NotEqual(before, outline.EffectColor);
        Assert.Equal("Messages: 2", MessageCount);
    }

    [Fact]
    public void The_pointer_held_on_the_left_runs_back_and_the_bird_circles_as_the_runner_moves()
    {
        var runner = _game.Find<Transform>("Runner");
        var bird = _game.Find<Transform>("Bird");
        _game.Step(2);
        var birdStart = bird.LocalPosition;

        _game.TapKey(Key.Right);
        _game.Step(FramesPerSecond);
        float turned = runner.Position.X;
        _game.Host.PressPointer(new System.Numerics.Vector2(100f, 400f));
        _game.Step(FramesPerSecond / 2);
        _game.Host.ReleasePointer();
        _game.Step();

        // Half a second back to the left, then on to the right again once released.
        Assert.InRange(runner.Position.X, turned - 2.1f, turned - 1.8f);
        Assert.NotEqual(birdStart, bird.LocalPosition);
        Assert.InRange(System.Numerics.Vector3.Distance(bird.LocalPosition, new System.Numerics.Vector3(0f, 2.2f, -0.2f)), 0.3f, 1f);
        Assert.Equal("Messages: 0", MessageCount); // a press on the world is no button press
    }

    private string MessageCount => _game.Find<Label>("Message count text").Text;

    private int[] ClonedCounts(List<TileRepeater2D> repeaters) => [.. repeaters.Select(r => r.ClonedTiles)];

    private List<string> RecordCameraEvents()
    {
        var events = new List<string>();
        foreach (var name in new[] { "Follow camera", "Ahead camera" })
        {
            var camera = _game.Find<VirtualCamera>(name);
            camera.OnActivated.AddListener(() => events.Add($"{name} activated"));
            camera.OnDeactivated.AddListener(() => events.Add($"{name} deactivated"));
        }
        var brain = _game.Find<CameraBrain>();
        brain.OnCameraActivated.AddListener((next, previous) => events.Add($"brain: {next.Name} after {previous?.Name}"));
        brain.OnCameraCut.AddListener(_ => events.Add("brain cut"));
        return events;
    }
}
