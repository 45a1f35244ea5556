using System.Numerics;
using Orvel.Engine.Physics;
using static Orvel.Engine.Tests.Physics.PhysicsFixture;

namespace Orvel.Engine.Tests.Physics;

public class QueryAndLayerTests
{
    [Theory]
    [InlineData(true, "entered Zone|left Zone", 3.0f)]
    [InlineData(false, "", 4.9f)]
    public void The_layer_matrix_decides_which_layers_meet(bool layersMeet, string expectedReports, float expectedZ)
    {
        using var test = NewWorld();
        var physics = test.World.GetService<PhysicsWorld>();
        physics.SetLayerCollision(8, 9, layersMeet);
        var mover = Box("Mover", Vector3.Zero, Vector3.One, layer: 8);
        var driver = mover.AddComponent<StepDriver>();
        driver.Body = Mover(mover, Vector3.Zero);
        driver.HeldVelocity = new Vector3(0f, 0f, 5f);
        var reports = mover.AddComponent<ContactRecorder>();
        Box("Zone", new Vector3(0f, 0f, 2f), Vector3.One, trigger: true, layer: 9);
        var wall = Box("Wall", new Vector3(0f, 0f, 4f), new Vector3(3f, 3f, 1f), layer: 9);
        wall.AddComponent<ContactRecorder>();

        test.World.Run(50, Step); // the driver joins the physics hooks after the first step, so 49 steps move

        Assert.Equal(layersMeet, physics.GetLayerCollision(9, 8));
        var trigger = reports.Reports.Where(r => !r.Contains("Wall"));
        Assert.Equal(expectedReports, string.Join("|", trigger));
        Assert.Equal(layersMeet, reports.Reports.Contains("begins Wall"));
        Assert.InRange(mover.Transform.Position.Z, expectedZ - 0.05f, expectedZ + 0.05f);
    }

    [Theory]
    [InlineData(PhysicsWorld.AllLayers, 100f, "Near", 1.5f)]
    [InlineData(1 << 10, 100f, "Far", 5.5f)]
    [InlineData(1 << 10, 5f, null, 0f)]
    [InlineData(1 << 3, 100f, null, 0f)]
    public void A_ray_cast_hits_the_nearest_collider_on_its_mask_within_its_length(int mask, float maxDistance, string? expected, float distance)
    {
        using var test = NewWorld();
        Box("Caster", Vector3.Zero, Vector3.One, layer: 10);
        Box("Near", new Vector3(0f, 0f, 2f), Vector3.One, layer: 0);
        Box("Far", new Vector3(0f, 0f, 6f), Vector3.One, layer: 10);
        var physics = test.World.GetService<PhysicsWorld>();

        bool hit = physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 2f), out var result, maxDistance, mask);

        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, result.Collider.Name);
        Assert.Equal(distance, result.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, distance), result.Point);
        Assert.Equal(-1f, result.Normal.Z, 3);
    }

    [Fact]
    public void A_downward_ray_finds_a_rotated_and_scaled_floor_and_can_leave_triggers_out()
    {
        using var test = NewWorld();
        var floor = Box("Floor", new Vector3(0f, -2f, 0f), Vector3.One, layer: 10);
        floor.Transform.LocalScale = new Vector3(4f, 2f, 4f);
        floor.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        Box("Mist", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 0.5f, 4f), trigger: true, layer: 10);
        var physics = test.World.GetService<PhysicsWorld>();

        Assert.True(physics.Raycast(Vector3.Zero, -Vector3.UnitY, out var withTriggers, 3f, 1 << 10));
        Assert.True(physics.Raycast(Vector3.Zero, -Vector3.UnitY, out var solid, 3f, 1 << 10, includeTriggers: false));

        Assert.Equal("Mist", withTriggers.Collider.Name);
        Assert.Equal("Floor", solid.Collider.Name);
        Assert.Equal(1f, solid.Distance, 3);
        Assert.Equal(1f, solid.Normal.Y, 3);
    }

    [Fact]
    public void The_same_run_twice_gives_the_same_positions()
    {
        Assert.Equal(Simulate(), Simulate());
    }

    private static List<Vector3> Simulate()
    {
        using var test = NewWorld();
        Box("Floor", new Vector3(0f, -1f, 0f), new Vector3(20f, 1f, 20f));
        var bodies = new List<SceneObject>();
        for (int i = 0; i < 6; i++)
        {
            var obj = new SceneObject($"Crate{i}");
            obj.Transform.Position = new Vector3(0.3f * i, 1f + 1.1f * i, 0.2f * i);
            obj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f * i, 0.2f, 0.1f * i);
            if (i % 2 == 0) obj.AddComponent<BoxCollider>();
            else obj.AddComponent<SphereCollider>();
            obj.AddComponent<RigidBody>().Velocity = new Vector3(1f - i * 0.4f, 0f, 0.5f);
            bodies.Add(obj);
        }
        test.World.Run(120, 1f / 60f);
        return bodies.ConvertAll(b => b.Transform.Position);
    }

    [Fact]
    public void Dynamic_bodies_fall_and_rest_on_static_ground_and_code_can_move_them()
    {
        using var test = NewWorld();
        Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(0f, 3f, 0f);
        ball.AddComponent<SphereCollider>();
        var body = ball.AddComponent<RigidBody>();
        body.Constraints = RigidBodyConstraints.FreezeRotation;

        test.World.Run(150, Step);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);

        ball.Transform.Position = new Vector3(2f, 0.5f, 1f);
        test.World.Run(1, Step);
        Assert.Equal(2f, ball.Transform.Position.X, 3);
        Assert.Equal(1f, ball.Transform.Position.Z, 3);
    }

    [Theory]
    [InlineData("sphere", 0.5f)]
    [InlineData("upright capsule", 1f)]
    [InlineData("lying capsule", 0.5f)]
    [InlineData("scaled box", 0.75f)]
    [InlineData("box with a centre", 1.5f)]
    public void Shapes_rest_on_the_ground_at_the_height_of_their_size(string shape, float restHeight)
    {
        using var test = NewWorld();
        Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var obj = new SceneObject(shape);
        obj.Transform.Position = new Vector3(0f, 3f, 0f);
        switch (shape)
        {
            case "sphere": obj.AddComponent<SphereCollider>(); break;
            case "upright capsule": obj.AddComponent<CapsuleCollider>(); break;
            case "lying capsule": obj.AddComponent<CapsuleCollider>().Direction = CapsuleAxis.Z; break;
            case "scaled box":
                obj.Transform.LocalScale = new Vector3(2f, 1.5f, 2f);
                obj.AddComponent<BoxCollider>();
                break;
            case "box with a centre": obj.AddComponent<BoxCollider>().Center = new Vector3(0f, -1f, 0f); break;
        }
        obj.AddComponent<RigidBody>().Constraints = RigidBodyConstraints.FreezeRotation;

        test.World.Run(150, Step);

        Assert.InRange(obj.Transform.Position.Y, restHeight - 0.05f, restHeight + 0.05f);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_a_dynamic_body()
    {
        using var test = NewWorld();
        var pusher = Box("Pusher", Vector3.Zero, Vector3.One);
        pusher.AddComponent<RigidBody>().IsKinematic = true;
        var crate = Box("Crate", new Vector3(0f, 0f, 1.5f), Vector3.One);
        Mover(crate, Vector3.Zero).Drag = 0f;

        for (int i = 0; i < 50; i++)
        {
            pusher.Transform.Position = new Vector3(0f, 0f, 0.04f * (i + 1));
            test.World.Frame(Step);
        }

        Assert.Equal(2f, pusher.Transform.Position.Z, 3);
        Assert.True(crate.Transform.Position.Z > 2.9f, $"the crate should be pushed ahead, it is at {crate.Transform.Position.Z}");
    }
}
