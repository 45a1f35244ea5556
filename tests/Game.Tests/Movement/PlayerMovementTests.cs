using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Physics;

namespace Orvel.Kestrip.Tests.Movement;

public sealed class PlayerMovementTests : IDisposable
{
    private readonly GameWorld _game = new(content: ShippedPlayer.Content());

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_character_waits_for_the_first_touch_and_then_runs_at_its_speed()
    {
        var rig = new ShippedPlayer(_game, moveSpeed: 6f);
        rig.Run(3);
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);

        rig.Movement.EnableMoving();
        rig.Run(1);

        Assert.Equal(6f, rig.Body.Velocity.Z, 4);
    }

    [Fact]
    public void Without_steering_the_sideways_speed_decays_by_a_tenth_of_itself_per_second()
    {
        var rig = new ShippedPlayer(_game, moveSpeed: 6f);
        rig.Run(1);
        rig.Movement.EnableMoving();
        rig.Body.Velocity = new Vector3(4f, 0f, 6f);

        rig.Run(1);

        Assert.Equal(4f - 0.1f * 4f / 60f, rig.Body.Velocity.X, 4);
        Assert.Equal(3.9933f, rig.Body.Velocity.X, 3);
        Assert.Equal(6f, rig.Body.Velocity.Z, 4);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]          // the middle of the screen names x = 0
    [InlineData(0.5f, 0f, 3f)]        // the right edge names half the field width
    [InlineData(-0.5f, 1f, -3f)]      // the left edge, seen from x = 1
    public void Steering_drives_the_sideways_speed_toward_the_named_x(float viewport, float x, float target)
    {
        var rig = new ShippedPlayer(_game, fieldWidth: 6f, controlSpeed: 2f);
        rig.Run(1);
        rig.Player.Transform.Position = new Vector3(x, 0.5f, 0f);

        rig.Movement.SetPlayerPosition(viewport);

        float expected = Math.Clamp((target - x) * 2f, -10f, 10f);
        Assert.Equal(expected, rig.Body.Velocity.X, 4);
    }

    [Fact]
    public void The_steering_speed_never_exceeds_its_limit()
    {
        var rig = new ShippedPlayer(_game, fieldWidth: 1000f, controlSpeed: 1000f);
        rig.Run(1);

        rig.Movement.SetPlayerPosition(0.5f);
        Assert.Equal(10f, rig.Body.Velocity.X, 4);
        rig.Movement.SetPlayerPosition(-0.5f);
        Assert.Equal(-10f, rig.Body.Velocity.X, 4);
    }

    [Fact]
    public void Each_frame_the_stack_leans_with_the_sideways_speed()
    {
        var rig = new ShippedPlayer(_game, score: 2);
        rig.Run(1);
        rig.Movement.EnableMoving();
        rig.Body.Velocity = new Vector3(10f, 0f, 5f);

        rig.Run(1);

        float vx = rig.Body.Velocity.X;
        float roll = rig.Stack.Sandwich[0].Transform.EulerAngles.Z;
        Assert.Equal(2f * vx / 10f, roll > 180f ? roll - 360f : roll, 3);
    }

    [Fact]
    public void A_rail_centres_the_player_locks_steering_and_shows_sparks_until_its_exit()
    {
        var rig = new ShippedPlayer(_game, controlSpeed: 120f);
        rig.Run(1);
        rig.Movement.EnableMoving();
        rig.Player.Transform.Position = new Vector3(2f, 0.5f, 0f);

        rig.Movement.EnterRail();
        Assert.True(rig.Spark.SceneObject.ActiveSelf);
        rig.Movement.SetPlayerPosition(0.5f);
        Assert.Equal(0f, rig.Body.Velocity.X);
        _game.Run(31);
        Assert.Equal(0f, rig.Player.Transform.Position.X, 2);

        rig.Movement.ExitRail();
        Assert.False(rig.Spark.SceneObject.ActiveSelf);
        rig.Movement.SetPlayerPosition(0.5f);
        Assert.True(rig.Body.Velocity.X > 0f);
    }

    [Theory]
    [InlineData(0f, 5f)]
    [InlineData(80f, 45f)]
    [InlineData(40f, 25f)]
    public void The_launch_speed_follows_the_power_and_the_stack_no_longer_changes_it(float power, float speed)
    {
        var rig = new ShippedPlayer(_game);
        rig.Run(1);
        rig.Movement.PauseMovement();

        rig.Movement.ReleaseSpeed(power);
        rig.Movement.ChangeSpeedBy(5);

        Assert.Equal(speed, rig.Movement.MoveSpeed, 4);
        Assert.Equal(speed, rig.Body.Velocity.Z, 4);
        Assert.True(rig.Movement.Released && rig.Movement.WaitingToWin && rig.Movement.CanControl);
    }

    [Fact]
    public void Pausing_stops_the_player_until_the_launch()
    {
        var rig = new ShippedPlayer(_game);
        rig.Run(1);
        rig.Movement.EnableMoving();
        rig.Run(2);

        rig.Movement.PauseMovement();
        rig.Movement.SetPlayerPosition(0.5f);
        rig.Run(1);

        Assert.False(rig.Movement.CanControl);
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.11f, false)]
    public void The_slide_wins_once_its_speed_is_a_tenth_or_less(float speed, bool wins)
    {
        var rig = new ShippedPlayer(_game);
        rig.Run(1);
        rig.Movement.PauseMovement();
        rig.Movement.ReleaseSpeed(0f);

        rig.Body.Velocity = new Vector3(0f, 0f, speed);
        rig.Run(1);

        Assert.Equal(wins, rig.Movement.HasEnded);
        Assert.Equal(wins, rig.Animation.Winning);
        Assert.Equal(wins ? "You Win" : "", rig.ResultText.Text);
        Assert.Equal(-1f, rig.Body.Velocity.Y, 4);
    }

    [Fact]
    public void Losing_twice_plays_the_losing_particle_once_and_the_character_stops_where_it_lost()
    {
        var rig = new ShippedPlayer(_game, moveSpeed: 5f);
        rig.Run(1);
        rig.Movement.EnableMoving();
        rig.Run(10);
        Assert.Equal(5f, rig.Body.Velocity.Z, 4);

        rig.Movement.Lose();
        rig.Losing.Stop();
        rig.Movement.Lose();

        Assert.False(rig.Losing.IsPlaying);
        var lostAt = rig.Player.Transform.Position;
        rig.Movement.SetPlayerPosition(0.5f);
        rig.Movement.EnableMoving();
        rig.Run(30);
        Assert.False(rig.Movement.CanMove);
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
        Assert.Equal(lostAt, rig.Player.Transform.Position);
    }

    [Fact]
    public void A_win_after_a_loss_leaves_the_level_lost()
    {
        var rig = new ShippedPlayer(_game, score: 1);
        rig.Run(1);
        rig.Stack.LoseScore();

        rig.Movement.Win();

        Assert.False(rig.Animation.Winning);
        Assert.Equal("You Lose", rig.ResultText.Text);
        Assert.True(rig.Stack.HasLost);
    }

    [Fact]
    public void Dropping_the_mount_throws_it_away_on_the_default_layer()
    {
        var rig = new ShippedPlayer(_game);
        rig.Run(1);
        var koobaPosition = rig.Kooba.Position;

        rig.Movement.DropFromKooba();

        Assert.Null(rig.Kooba.Parent);
        Assert.Equal(koobaPosition, rig.Kooba.Position);
        var velocity = rig.Kooba.SceneObject.GetComponent<RigidBody>()!.Velocity;
        foreach (float component in new[] { velocity.X, velocity.Y, velocity.Z })
            Assert.InRange(component, -5f, 5f);
        Assert.NotEqual(Vector3.Zero, velocity);
        Assert.Equal(GameLayers.Default, rig.Kooba.SceneObject.Layer);
        Assert.Equal(GameLayers.Default, rig.KoobaBody.SceneObject.Layer);
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
    }

    [Fact]
    public void Winning_sets_the_animator_flag()
    {
        var rig = new ShippedPlayer(_game);
        rig.Run(1);

        rig.Animation.Winning = true;
        rig.Animation.Losing = false;

        Assert.True(rig.Animator.GetBool("Winning"));
        Assert.False(rig.Animator.GetBool("Losing"));
    }

    [Fact]
    public void The_rider_hangs_its_arms_while_running_raises_them_to_cheer_and_is_thrown_back_to_fall()
    {
        var rig = new ShippedPlayer(_game);
        var arm = rig.Animator.Transform.Find("LeftArm")!;
        var body = rig.Animator.Transform.Find("Body")!;
        rig.Run(30);
        Assert.True(ArmTip(arm).Y < -0.9f, "The arm hangs.");

        rig.Animation.Winning = true;
        rig.Run(30);
        Assert.True(ArmTip(arm).Y > 0.5f, "The arm points upwards.");

        rig.Animation.Winning = false;
        rig.Animation.Losing = true;
        rig.Run(30);
        Assert.True(Vector3.Transform(Vector3.UnitY, body.LocalRotation).Z < -0.5f, "The body is thrown back.");
    }

    /// <summary>Where the end of a hanging arm (one unit down) points.</summary>
    private static Vector3 ArmTip(Transform arm) => Vector3.Transform(-Vector3.UnitY, arm.LocalRotation);
}
