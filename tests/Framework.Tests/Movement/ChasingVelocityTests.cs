using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Tweening;
using Orvel.Framework.ControlledMovement;

namespace Orvel.Framework.Tests.Movement;

public sealed class ChasingVelocityTests : IDisposable
{
    /// <summary>A chase point that moves at a steady velocity.</summary>
    private sealed class SteadyChaseInfo : Behaviour, IChaseInfo
    {
        public Vector3 Velocity;

        Transform IChaseInfo.Transform => Transform;

        public Vector3 GetPosition(float elapsedTime) => Transform.Position + Velocity * elapsedTime;
    }

    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    private static SteadyChaseInfo Point(string name, float x, float speed = 0f)
    {
        var info = new SceneObject(name).AddComponent<SteadyChaseInfo>();
        info.Transform.Position = new Vector3(x, 0f, 0f);
        info.Velocity = new Vector3(speed, 0f, 0f);
        return info;
    }

    private static StraightRangeDistanceChasingVelocity Chase(float chaserX, float chaseeX, float chaseeSpeed = 0f)
    {
        var chase = new SceneObject("Chase").AddComponent<StraightRangeDistanceChasingVelocity>();
        chase.SetChaser(Point("Chaser", chaserX));
        chase.SetChasee(Point("Chasee", chaseeX, chaseeSpeed));
        return chase;
    }

    [Theory]
    // Defaults: speed 1 up to distance 2, 3 at distance 5, a linear curve, out-of-range ratio 1.
    [InlineData(6.5f, 0f, 2f)]   // ratio 0.5 halfway from 1 to 3
    [InlineData(2f, 0f, 5f)]     // ratio 2 beyond the last key: blend 2
    [InlineData(9f, 0f, 1f)]     // within the minimum-speed distance
    [InlineData(12f, 0f, -1f)]   // the chaser is ahead: back at the minimum speed
    [InlineData(6.5f, 4f, 2.5f)] // a chasee faster than 3 sets the pace
    [InlineData(8f, 0f, 1f)]     // exactly at the minimum-speed distance
    [InlineData(5f, 0f, 3f)]     // exactly at the maximum distance
    [InlineData(13.5f, -4f, -2.5f)] // the same chase mirrored: chasee behind, running away backwards
    public void The_velocity_follows_the_distance_along_the_direction(float chaserX, float chaseeSpeed, float expected)
    {
        var chase = Chase(chaserX, 10f, chaseeSpeed);

        var velocity = chase.GetVelocity(0.02f);

        Assert.Equal(expected, velocity.X, 4);
        Assert.Equal(0f, velocity.Y);
        Assert.Equal(0f, velocity.Z);
    }

    [Fact]
    public void The_result_points_along_the_normalised_direction_and_distances_are_measured_along_it()
    {
        var chase = new SceneObject("Chase").AddComponent<StraightRangeDistanceChasingVelocity>();
        chase.Direction = new Vector3(0f, 2f, 0f);
        var chaser = Point("Chaser", 0f);
        var chasee = Point("Chasee", 0f);
        // Far apart along x, which does not count: 3.5 along y is ratio 0.5, speed 2.
        chaser.Transform.Position = new Vector3(0f, 3f, 0f);
        chasee.Transform.Position = new Vector3(100f, 6.5f, 0f);
        chase.SetChaser(chaser);
        chase.SetChasee(chasee);

        var velocity = chase.GetVelocity(0.02f);

        Assert.Equal(0f, velocity.X);
        Assert.Equal(2f, velocity.Y, 4);
    }

    [Fact]
    public void The_key_range_is_fixed_at_creation_while_edited_keys_change_the_values()
    {
        var chase = Chase(6.5f, 10f);
        chase.SpeedPerDistanceEase.Keys = [new Keyframe(0f, 0f), new Keyframe(3f, 1.5f)];

        // Ratio 0.5 is inside the copied range [0, 1]: the edited curve gives 0.25.
        Assert.Equal(1.5f, chase.GetVelocity(0.02f).X, 4);

        // Ratio 2 is outside the copied range: last copied key (1, 1) plus 1 × ratio beyond it.
        var far = Chase(2f, 10f);
        far.SpeedPerDistanceEase.Keys = [new Keyframe(0f, 0f), new Keyframe(3f, 1.5f)];
        Assert.Equal(5f, far.GetVelocity(0.02f).X, 4);
    }

    [Fact]
    public void A_chaser_of_the_wrong_kind_is_an_invalid_cast_when_the_velocity_is_computed()
    {
        var chase = Chase(0f, 10f);
        chase.SetChaser(new SceneObject("Not a chase point").AddComponent<Orvel.Engine.Rendering.MeshRenderer>());

        Assert.Throws<InvalidCastException>(() => chase.GetVelocity(0.02f));
    }

    [Fact]
    public void Bad_settings_are_reported_when_the_component_is_created()
    {
        var obj = new SceneObject("Chase");
        obj.SetActive(false);
        var chase = obj.AddComponent<StraightRangeDistanceChasingVelocity>();
        chase.Direction = Vector3.Zero;
        chase.MaxDistance = 2f;
        obj.SetActive(true);

        Assert.Equal(2, _test.Errors.Count);
        Assert.Contains("m_MaxDistance (2) must be greater than m_MinSpeedDistance (2)", _test.Errors[0]);
        Assert.Contains("m_Direction is zero", _test.Errors[1]);
    }
}
