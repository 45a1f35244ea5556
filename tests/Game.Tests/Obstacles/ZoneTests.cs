using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Physics;
using Orvel.Engine.Rendering;
using Orvel.Engine.UI;
using Orvel.Framework.GenericEventSystem;

namespace Orvel.Kestrip.Tests.Obstacles;

public sealed class ZoneTests : IDisposable
{
    private readonly GameWorld _game = new(content: ShippedPlayer.Content());

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_shrinking_zone_takes_a_layer_at_entry_and_one_each_period_while_touched()
    {
        var rig = new ShippedPlayer(_game, score: 10);
        var zone = Zone<ShrinkOnZoneEnter>(("m_period", 0.2f));
        rig.Run(1);

        zone.ZoneEntered(rig.Player);
        Assert.Equal(9, rig.Stack.score);
        Assert.True(rig.Smoke.IsPlaying);
        rig.Run(30);
        zone.ZoneLeft(rig.Player);
        Assert.False(rig.Smoke.IsPlaying);
        rig.Run(30);

        Assert.Equal(7, rig.Stack.score); // at 0, 0.2 and 0.4 seconds
        Assert.False(zone.Touching);
    }

    [Fact]
    public void Zone_exit_handlers_are_called_once_in_subscription_order()
    {
        var rig = new ShippedPlayer(_game, score: 10);
        var zone = Zone<ShrinkOnZoneEnter>();
        var calls = new List<string>();
        zone.OnEnter += () => calls.Add("enter");
        zone.OnExit += () => calls.Add("first");
        zone.OnExit += () => calls.Add("second");
        rig.Run(1);

        zone.ZoneEntered(rig.Player);
        zone.ZoneLeft(rig.Player);
        zone.ZoneEntered(rig.Player);
        zone.ZoneLeft(rig.Player);

        Assert.Equal(["enter", "first", "second", "enter"], calls);
    }

    [Fact]
    public void A_touch_obstacle_raises_its_wired_events_and_shrinks_while_touched()
    {
        var rig = new ShippedPlayer(_game, score: 10);
        var obstacle = Zone<ShrinkOnTouch>(("m_period", 0.5f));
        var calls = new List<string>();
        obstacle.OnEnter.AddListener(() => calls.Add("enter"));
        obstacle.OnExit.AddListener(() => calls.Add("exit"));
        var published = new List<BaseEvent>();
        obstacle.AddEvents(new EventList(published));
        rig.Run(1);

        obstacle.ContactBegan(rig.Player);
        obstacle.ContactBegan(rig.Player); // the same object again: already touching
        rig.Run(31);
        obstacle.ContactEnded(rig.Player);

        Assert.Equal(["enter", "exit"], calls);
        Assert.Equal([obstacle.OnEnter, obstacle.OnExit], published);
        Assert.Equal(8, rig.Stack.score);
    }

    [Fact]
    public void A_rail_centres_the_player_and_its_zone_exit_gives_the_steering_back_once()
    {
        var rig = new ShippedPlayer(_game, score: 10, controlSpeed: 120f);
        var rail = Zone<ShrinkOnZoneEnter>(("m_period", 10f));
        var entry = Zone<RailEntry>(("m_rail", rail));
        rig.Run(1);
        rig.Movement.EnableMoving();
        rig.Player.Transform.Position = new Vector3(1.5f, 0.5f, 0f);

        entry.ZoneEntered(rig.Player);
        rail.ZoneEntered(rig.Player);
        rig.Run(31);
        Assert.Equal(0f, rig.Player.Transform.Position.X, 2);
        Assert.False(rig.Movement.CanControl);

        rail.ZoneLeft(rig.Player);
        Assert.True(rig.Movement.CanControl);

        rig.Movement.EnterRail();
        rail.ZoneEntered(rig.Player);
        rail.ZoneLeft(rig.Player);
        Assert.False(rig.Movement.CanControl);
    }

    [Theory]
    [InlineData(0.5f, 45f)]
    [InlineData(0.25f, 25f)]
    [InlineData(0.75f, 25f)]
    [InlineData(1f, 5f)]
    public void The_release_meter_launches_strongest_at_its_middle(float meter, float speed)
    {
        var rig = new ShippedPlayer(_game, score: 3);
        var (release, slider) = Release(meter, delta: 0f);
        rig.Run(1);
        Assert.False(slider.SceneObject.ActiveSelf);

        release.ZoneEntered(rig.Player);
        Assert.True(slider.SceneObject.ActiveSelf);
        Assert.True(rig.Stack.WaitingToEnd);
        Assert.True(rig.Movement.WaitingToWin);
        rig.Run(3);
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);

        _game.Input.Press(new Vector2(640f, 360f));
        rig.Run(1);

        Assert.False(release.Waiting);
        Assert.Equal(speed, rig.Movement.MoveSpeed, 3);
        Assert.True(slider.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_meter_runs_back_and_forth_between_its_ends()
    {
        var rig = new ShippedPlayer(_game, score: 3);
        var (release, slider) = Release(0.5f, delta: 2f);
        rig.Run(1);
        release.ZoneEntered(rig.Player);

        var values = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            rig.Run(1);
            values.Add(slider.Value);
        }

        Assert.All(values, v => Assert.InRange(v, 0f, 1f));
        Assert.Contains(1f, values);
        Assert.Contains(0f, values);
        Assert.True(release.Waiting);
    }

    [Fact]
    public void A_finger_held_into_the_release_zone_does_not_launch_but_a_fresh_tap_does()
    {
        var rig = new ShippedPlayer(_game, score: 3);
        var (release, slider) = Release(0.5f, delta: 0f);
        var caption = Caption(release);
        rig.Run(1);
        _game.Input.Press(new Vector2(640f, 360f));
        rig.Run(1);

        release.ZoneEntered(rig.Player);
        Assert.True(caption.SceneObject.ActiveSelf);
        rig.Run(30);
        Assert.True(release.Waiting);
        Assert.Equal(0f, rig.Body.Velocity.Z);

        _game.Input.Release();
        rig.Run(2);
        Assert.True(release.Waiting);
        _game.Input.Press(new Vector2(640f, 360f));
        rig.Run(1);

        Assert.False(release.Waiting);
        Assert.False(caption.SceneObject.ActiveSelf);
        Assert.Equal(5f + 0.5f * ReleaseOnEnter.PowerAt(0.5f), rig.Movement.MoveSpeed, 3);
    }

    [Fact]
    public void A_press_that_begins_in_the_frame_the_meter_appears_does_not_launch()
    {
        var rig = new ShippedPlayer(_game, score: 3);
        var (release, _) = Release(0.5f, delta: 0f);
        rig.Run(1);

        // The press is read at the start of the frame whose physics step brings the player into the zone.
        _game.Input.Press(new Vector2(640f, 360f));
        var step = _game.Object("Step");
        step.AddComponent<OnFirstPhysicsStep>().Act = () => release.ZoneEntered(rig.Player);
        step.SetActive(true);
        rig.Run(5);

        Assert.True(release.Waiting);
    }

    [Fact]
    public void Falling_into_a_catch_zone_loses_even_in_the_end_phase()
    {
        var rig = new ShippedPlayer(_game, score: 3);
        var catcher = Zone<LoseOnZoneEnter>();
        rig.Run(1);
        rig.Stack.End();

        catcher.ZoneEntered(_game.Object("Debris"));
        Assert.False(rig.Stack.HasLost);
        catcher.ZoneEntered(rig.Player);

        Assert.True(rig.Stack.HasLost);
        Assert.Equal("You Lose", rig.ResultText.Text);
    }

    [Fact]
    public void Touching_the_win_wall_wins()
    {
        var rig = new ShippedPlayer(_game, score: 3);
        var wall = Zone<WinOnTouch>();
        rig.Run(1);

        wall.ContactBegan(rig.Player);

        Assert.True(rig.Movement.HasEnded);
        Assert.Equal(0f, rig.Movement.MoveSpeed);
        Assert.True(rig.Animation.Winning);
        Assert.Equal("You Win", rig.ResultText.Text);
    }

    [Fact]
    public void The_start_gate_dissolves_shrinks_its_text_and_removes_itself_when_anything_passes()
    {
        var gate = _game.Object("Gate");
        GameWorld.Add<BoxCollider>(gate, ("m_IsTrigger", true), ("m_Size", new Vector3(4f, 2f, 0.2f)));
        var quad = _game.Object("Quad", gate);
        var renderer = GameWorld.Add<MeshRenderer>(quad);
        var text = _game.Object("Text", gate);
        var starter = GameWorld.Add<Starter>(gate, ("quad", quad), ("text", text));
        foreach (var obj in new[] { quad, text, gate }) obj.SetActive(true);
        var ball = _game.Object("Ball");
        ball.Transform.Position = new Vector3(0f, 0f, -2f);
        var body = ball.AddComponent<RigidBody>();
        body.UseGravity = false;
        GameWorld.Add<SphereCollider>(ball);
        ball.SetActive(true);
        _game.Run(1);
        body.Velocity = new Vector3(0f, 0f, 10f);

        Assert.True(_game.World.RunUntil(() => text.Transform.LocalScale.X < 1f, 30));
        _game.Run(20);
        Assert.Equal(0f, text.Transform.LocalScale.X, 3);
        Assert.True(renderer.Material.GetFloat("_disolve") is > 0f and < 1f);
        Assert.True(_game.World.RunUntil(() => gate.IsDestroyed, 60));
    }

    [Fact]
    public void An_end_marker_shows_its_number()
    {
        var marker = _game.Object("Marker");
        var text = GameWorld.Add<WorldText>(marker);
        GameWorld.Add<EndingScore>(marker, ("m_score", 5), ("m_text", text));
        marker.SetActive(true);
        _game.Run(1);

        Assert.Equal("5", text.Text);
    }

    private T Zone<T>(params (string, object?)[] fields) where T : Component, new()
    {
        var obj = _game.Object(typeof(T).Name);
        var zone = GameWorld.Add<T>(obj, fields);
        obj.SetActive(true);
        return zone;
    }

    private Label Caption(ReleaseOnEnter release)
    {
        var label = GameWorld.Add<Label>(_game.Object("Caption"));
        label.SceneObject.SetActive(true);
        GameWorld.Author(release, "m_caption", label);
        return label;
    }

    private (ReleaseOnEnter, Slider) Release(float start, float delta)
    {
        var canvas = _game.Object("Canvas");
        canvas.AddComponent<Canvas>();
        var slider = GameWorld.Add<Slider>(_game.Object("Meter", canvas));
        slider.Value = start;
        slider.SceneObject.SetActive(true);
        canvas.SetActive(true);
        return (Zone<ReleaseOnEnter>(("m_powerSlider", slider), ("m_deltaSliderValue", delta)), slider);
    }

    /// <summary>Runs an action in the first physics step after it is switched on, as a trigger report would.</summary>
    private sealed class OnFirstPhysicsStep : Behaviour
    {
        public Action? Act;

        protected override void EachPhysicsStep()
        {
            var act = Act;
            Act = null;
            act?.Invoke();
        }
    }
}
