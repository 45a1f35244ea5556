using System.Numerics;
using Orvel.Engine.Cameras;

namespace Orvel.Engine.Tests.Cameras;

public class RigCameraTests
{
    /// <summary>Moves its object at a steady velocity every frame.</summary>
    private sealed class Runner : Behaviour
    {
        public Vector3 Velocity;

        protected internal override void EachFrame() => Transform.Position += Velocity * World.Clock.DeltaTime;
    }

    private static (Vector3 Position, Quaternion Rotation) Follow(int framesPerSecond, float seconds)
    {
        using var test = new TestWorld();
        var player = new SceneObject("Player");
        player.AddComponent<Runner>().Velocity = new Vector3(1f, 0f, 6f);
        var rig = new SceneObject("Follow Camera").AddComponent<RigCamera>();
        rig.Follow = player.Transform;
        rig.LookAt = player.Transform;
        rig.FollowOffset = new Vector3(0f, 4f, -10f);
        rig.FollowDamping = 0.5f;
        rig.LookAtDamping = 0f;
        rig.Snap(); // both runs start at the target at time 0
        test.World.Run((int)MathF.Round(seconds * framesPerSecond), 1f / framesPerSecond);
        return (rig.Transform.Position, rig.Transform.Rotation);
    }

    [Fact]
    public void Following_looks_the_same_at_any_frame_rate()
    {
        var slow = Follow(30, 2f);
        var fast = Follow(120, 2f);

        Assert.True(Vector3.Distance(slow.Position, fast.Position) < 1e-3f, $"{slow.Position} against {fast.Position}");
        Assert.True(MathF.Abs(Quaternion.Dot(slow.Rotation, fast.Rotation)) > 0.99999f);
        // A steady target is trailed by its speed times the time constant (still settling: 98% of it after four time constants).
        var target = new Vector3(2f, 4f, 2f);
        Assert.InRange(Vector3.Distance(fast.Position, target), 2.5f, 3.1f);
    }

    [Fact]
    public void A_camera_whose_targets_are_cleared_stays_where_it_is_and_the_offset_moves_it()
    {
        using var test = new TestWorld();
        var player = new SceneObject("Player");
        var rig = new SceneObject("Follow Camera").AddComponent<RigCamera>();
        rig.Follow = player.Transform;
        rig.LookAt = player.Transform;
        rig.FollowDamping = 0f;
        rig.FollowOffset = new Vector3(0f, 2f, -5f);
        test.World.Run(2);
        Assert.Equal(new Vector3(0f, 2f, -5f), rig.Transform.Position);

        rig.FollowOffset += new Vector3(0f, 0.5f, -1f);
        test.World.Run(1);
        Assert.Equal(new Vector3(0f, 2.5f, -6f), rig.Transform.Position);

        var rotation = rig.Transform.Rotation;
        rig.Follow = null;
        rig.LookAt = null;
        player.Transform.Position = new Vector3(3f, 0f, 30f);
        test.World.Run(5);
        Assert.Equal(new Vector3(0f, 2.5f, -6f), rig.Transform.Position);
        Assert.Equal(rotation, rig.Transform.Rotation);
    }

    [Fact]
    public void A_destroyed_follow_target_counts_as_cleared()
    {
        using var test = new TestWorld();
        var player = new SceneObject("Player");
        player.Transform.Position = new Vector3(1f, 0f, 0f);
        var rig = new SceneObject("Follow Camera").AddComponent<RigCamera>();
        rig.Follow = player.Transform;
        rig.FollowDamping = 0f;
        test.World.Run(1);
        var position = rig.Transform.Position;

        EngineObject.Destroy(player);
        test.World.Run(2);

        Assert.Null(rig.Follow);
        Assert.Equal(position, rig.Transform.Position);
    }
}
