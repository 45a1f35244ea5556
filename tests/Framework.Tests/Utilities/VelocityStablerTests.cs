using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Physics;
using Orvel.Framework.Physics2D;

namespace Orvel.Framework.Tests.Utilities;

public sealed class VelocityStablerTests : IDisposable
{
    private readonly TestWorld _test = new(rethrowHookExceptions: true);

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData(0.7f, 3f)]
    [InlineData(0.79f, 2.1f)]
    [InlineData(0.81f, 0f)]
    [InlineData(1.9f, 0f)]
    [InlineData(2.2f, 0f)]
    [InlineData(2.5f, -5f)]
    [InlineData(0f, 0f)]
    public void With_the_defaults_the_force_along_the_motion_per_unit_of_mass_is(float speed, float forcePerMass)
    {
        var stabler = new SceneObject("Ball").AddComponent<VelocityStabler>();
        var direction = Vector2.Normalize(new Vector2(3f, -4f));
        const float mass = 2f;

        var force = stabler.StablingForce(direction * speed, mass);

        Assert.Equal(forcePerMass * mass, Vector2.Dot(force, direction), 3);
        Assert.Equal(0f, force.X * direction.Y - force.Y * direction.X, 4);
    }

    [Fact]
    public void Each_physics_step_brings_a_slow_body_into_the_band()
    {
        var ball = new SceneObject("Ball");
        var body = ball.AddComponent<RigidBody2D>();
        body.UseGravity = false;
        body.Mass = 3f;
        ball.AddComponent<VelocityStabler>();
        body.Velocity = new Vector2(0.3f, 0f);

        _test.World.Run(60);

        Assert.InRange(body.Velocity.X, 0.8f, 1.01f);
        Assert.Equal(0f, body.Velocity.Y, 4);
    }
}
