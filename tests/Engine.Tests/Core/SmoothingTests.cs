/*
 * Checks the damped movement of Smoothing.SmoothDamp: arrival, speed limit and a zero time step.
 * The velocity passed by reference carries the motion from one call to the next, so a moving value
 * must keep its own.
 */
using System.Numerics;

namespace Orvel.Engine.Tests.Core;

public sealed class SmoothingTests
{
    [Fact]
    public void A_smooth_damp_arrives_without_overshooting_and_keeps_to_its_speed_limit()
    {
        var position = Vector3.Zero;
        var velocity = Vector3.Zero;
        var target = new Vector3(1f, 0f, 0f);
        float previous = 0f;
        // 120 steps of 1/60 make two seconds, ten times the smooth time of 0.2, which is long
        // enough to arrive within three decimals.
        for (int i = 0; i < 120; i++)
        {
            position = Smoothing.SmoothDamp(position, target, ref velocity, 0.2f, 100f, 1f / 60f);
            Assert.True(position.X >= previous && position.X <= 1f, $"Step {i}: {position.X} after {previous}.");
            previous = position.X;
        }
        Assert.Equal(1f, position.X, 3);

        var slow = Vector3.Zero;
        var slowVelocity = Vector3.Zero;
        slow = Smoothing.SmoothDamp(slow, new Vector3(100f, 0f, 0f), ref slowVelocity, 0.1f, 2f, 0.5f);
        Assert.True(slow.X <= 1f + 1e-4f, $"At 2 units a second half a second goes 1 unit, not {slow.X}.");
    }

    [Fact]
    public void A_step_of_no_time_changes_nothing()
    {
        // Starts with a speed, so a velocity recomputed from a zero step would show up as a
        // change.
        var velocity = new Vector3(3f, 0f, 0f);
        var result = Smoothing.SmoothDamp(Vector3.One, Vector3.Zero, ref velocity, 0.1f, 10f, 0f);

        Assert.Equal(Vector3.One, result);
        Assert.Equal(new Vector3(3f, 0f, 0f), velocity);
    }
}
