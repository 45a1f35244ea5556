using System.Numerics;
using Orvel.Engine.Physics;
using static Orvel.Engine.Tests.Physics.PhysicsFixture;

namespace Orvel.Engine.Tests.Physics;

public class Physics2DTests
{
    private sealed class Pusher : Behaviour
    {
        public RigidBody2D Body = null!;
        public Vector2 Force;
        public int Steps;

        protected internal override void EachPhysicsStep()
        {
            Body.AddForce(Force);
            Steps++;
        }
    }

    private sealed class Collision2DRecorder : Behaviour
    {
        public readonly List<(string Other, Vector2 Normal, Vector2 Point)> Begins = [];

        protected internal override void WhenCollision2DBegins(Collision2D collision) =>
            Begins.Add((collision.SceneObject.Name, collision.Normal, collision.GetContactPoint(0)));
    }

    [Theory]
    [InlineData(1f, 3f)]
    [InlineData(2.5f, 10f)]
    public void A_body_under_a_steady_force_reaches_force_over_mass_times_time(float mass, float force)
    {
        using var test = NewWorld();
        var obj = new SceneObject("Puck");
        obj.AddComponent<CircleCollider2D>().Radius = 0.25f;
        var body = obj.AddComponent<RigidBody2D>();
        body.UseGravity = false;
        body.AngularDrag = 0f;
        body.Mass = mass;
        var pusher = obj.AddComponent<Pusher>();
        pusher.Body = body;
        pusher.Force = new Vector2(force, 0f);

        test.World.Run(51, Step);

        float expected = force / mass * pusher.Steps * Step;
        Assert.Equal(50, pusher.Steps);
        Assert.Equal(expected, body.Velocity.X, 3);
        Assert.Equal(0f, body.Velocity.Y, 5);
        Assert.Equal(body.Position.X, obj.Transform.Position.X, 5);
        Assert.True(obj.Transform.Position.X > 0f);
    }

    [Fact]
    public void A_falling_body_reports_one_begin_to_both_objects_with_the_normal_pointing_at_the_receiver()
    {
        using var test = NewWorld();
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 3f);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(10f, 1f);
        var groundReports = ground.AddComponent<Collision2DRecorder>();
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(1f, 2f, 3f);
        ball.AddComponent<CircleCollider2D>();
        ball.AddComponent<RigidBody2D>().FixedRotation = true;
        var ballReports = ball.AddComponent<Collision2DRecorder>();

        test.World.Run(150, Step);

        var begin = Assert.Single(ballReports.Begins);
        Assert.Equal("Ground", begin.Other);
        Assert.Equal(1f, begin.Normal.Y, 3);
        Assert.Equal(0f, begin.Point.Y, 1);
        var groundBegin = Assert.Single(groundReports.Begins);
        Assert.Equal("Ball", groundBegin.Other);
        Assert.Equal(-1f, groundBegin.Normal.Y, 3);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(3f, ball.Transform.Position.Z);
    }

    private sealed class SwitchOffOnHit : Behaviour
    {
        public int Hits;

        protected internal override void WhenCollision2DBegins(Collision2D collision)
        {
            Hits++;
            SceneObject.SetActive(false);
        }
    }

    [Fact]
    public void Bodies_switched_off_in_their_collision_hooks_leave_the_step_whole_and_every_begin_of_that_step_is_reported()
    {
        using var test = NewWorld();
        var bricks = new SwitchOffOnHit[2];
        for (int i = 0; i < bricks.Length; i++)
        {
            // Two bricks that meet under the ball's centre: it lands on both in one step.
            var brick = new SceneObject($"Brick {i}");
            brick.Transform.Position = new Vector3(i == 0 ? -0.5f : 0.5f, -0.5f, 0f);
            brick.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
            bricks[i] = brick.AddComponent<SwitchOffOnHit>();
        }
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(0f, 1f, 0f);
        ball.AddComponent<CircleCollider2D>().Radius = 0.25f;
        ball.AddComponent<RigidBody2D>().FixedRotation = true;

        test.World.Run(150, Step);

        Assert.All(bricks, brick => Assert.Equal(1, brick.Hits));
        Assert.All(bricks, brick => Assert.False(brick.SceneObject.ActiveSelf));
        Assert.True(ball.Transform.Position.Y < -1f, $"The ball should fall through the switched-off bricks; it is at {ball.Transform.Position.Y}.");
    }
}
