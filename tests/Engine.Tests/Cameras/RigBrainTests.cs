using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Orvel.Engine.Cameras;
using Orvel.Engine.Rendering;

namespace Orvel.Engine.Tests.Cameras;

public class RigBrainTests
{
    private const float Frame = 1f / 60f;

    private sealed class Rig : IDisposable
    {
        public readonly TestWorld Test = new();
        public readonly RigBrain Brain;
        public readonly Camera Camera;
        public readonly List<string> Reports = [];

        public Rig(float blendTime = 1f)
        {
            Test.World.Settings.RethrowHookExceptions = true;
            var real = new SceneObject("Main Camera");
            Camera = real.AddComponent<Camera>();
            Brain = real.AddComponent<RigBrain>();
            Brain.DefaultBlendTime = blendTime;
            Brain.DefaultBlendEase = BlendEase.Linear;
            Brain.CameraActivated += (now, before) => Reports.Add($"activated {now.Name} from {before?.Name ?? "none"}");
            Brain.CameraCut += brain => Reports.Add($"cut to {brain.ActiveCamera?.Name}");
        }

        [SuppressMessage("Performance", "CA1822", Justification = "Made in this fixture's world, which is reached through the fixture.")]
        public RigCamera Camera_(string name, Vector3 position, int priority = 10, float fieldOfView = 60f, bool active = true)
        {
            var obj = new SceneObject(name);
            obj.SetActive(active);
            obj.Transform.Position = position;
            var camera = obj.AddComponent<RigCamera>();
            camera.Priority = priority;
            camera.FieldOfView = fieldOfView;
            return camera;
        }

        public void Dispose() => Test.Dispose();
    }

    [Fact]
    public void The_first_camera_cuts_and_a_new_one_blends_over_the_blend_time()
    {
        using var rig = new Rig(blendTime: 1f);
        var a = rig.Camera_("A", new Vector3(0f, 0f, 0f), fieldOfView: 40f);
        rig.Test.World.Run(1, Frame);
        Assert.Equal(["activated A from none", "cut to A"], rig.Reports);
        Assert.Equal(Vector3.Zero, rig.Brain.Transform.Position);

        var b = rig.Camera_("B", new Vector3(10f, 0f, 0f), fieldOfView: 80f);
        rig.Test.World.Run(30, Frame);

        Assert.Equal(["activated A from none", "cut to A", "activated B from A"], rig.Reports);
        Assert.Same(b, rig.Brain.ActiveCamera);
        Assert.True(rig.Brain.IsBlending);
        Assert.Equal(5f, rig.Brain.Transform.Position.X, 3);
        Assert.Equal(60f, rig.Camera.FieldOfView, 2);

        rig.Test.World.Run(31, Frame);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(new Vector3(10f, 0f, 0f), rig.Brain.Transform.Position);
        Assert.Equal(80f, rig.Camera.FieldOfView);
        Assert.NotSame(a, rig.Brain.ActiveCamera);
    }

    [Fact]
    public void Priority_then_the_latest_activation_picks_the_active_camera()
    {
        using var rig = new Rig(blendTime: 0f);
        var high = rig.Camera_("High", Vector3.Zero, priority: 20);
        rig.Camera_("Low", Vector3.One, priority: 5);
        rig.Test.World.Run(1, Frame);
        Assert.Same(high, rig.Brain.ActiveCamera);

        var equal = rig.Camera_("Equal", Vector3.One, priority: 20);
        rig.Test.World.Run(1, Frame);
        Assert.Same(equal, rig.Brain.ActiveCamera);

        high.SceneObject.SetActive(false);
        high.SceneObject.SetActive(true);
        rig.Test.World.Run(1, Frame);
        Assert.Same(high, rig.Brain.ActiveCamera);
        Assert.Equal(["activated High from none", "cut to High", "activated Equal from High", "cut to Equal", "activated High from Equal", "cut to High"], rig.Reports);
    }

    [Fact]
    public void Changing_cameras_while_the_brain_is_disabled_cuts_inside_the_enabling_call()
    {
        using var rig = new Rig(blendTime: 2f);
        var a = rig.Camera_("A", Vector3.Zero);
        var b = rig.Camera_("B", new Vector3(0f, 5f, 0f), active: false);
        rig.Test.World.Run(2, Frame);
        rig.Reports.Clear();

        rig.Brain.Enabled = false;
        b.SceneObject.SetActive(false);
        a.SceneObject.SetActive(false);
        b.SceneObject.SetActive(true);
        Assert.Empty(rig.Reports);
        rig.Brain.Enabled = true;

        Assert.Equal(["activated B from A", "cut to B"], rig.Reports);
        Assert.Equal(new Vector3(0f, 5f, 0f), rig.Brain.Transform.Position);
        Assert.False(rig.Brain.IsBlending);
    }

    [Fact]
    public void Cut_ends_a_running_blend_at_the_new_view_and_reports_it()
    {
        using var rig = new Rig(blendTime: 1f);
        rig.Camera_("A", Vector3.Zero);
        rig.Test.World.Run(1, Frame);
        rig.Camera_("B", new Vector3(8f, 0f, 0f));
        rig.Test.World.Run(10, Frame);
        Assert.True(rig.Brain.IsBlending);

        rig.Brain.Cut();

        Assert.Equal("cut to B", rig.Reports[^1]);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(8f, rig.Brain.Transform.Position.X);
    }

    [Fact]
    public void An_interrupted_blend_starts_from_the_blended_view_without_a_jump()
    {
        using var rig = new Rig(blendTime: 1f);
        rig.Camera_("A", Vector3.Zero);
        rig.Test.World.Run(1, Frame);
        rig.Camera_("B", new Vector3(12f, 0f, 0f));
        rig.Test.World.Run(30, Frame);
        var before = rig.Brain.Transform.Position;
        Assert.Equal(6f, before.X, 3);

        rig.Camera_("C", new Vector3(6f, 12f, 0f));
        float largestStep = 0f;
        var last = before;
        for (int i = 0; i < 70; i++)
        {
            rig.Test.World.Frame(Frame);
            var now = rig.Brain.Transform.Position;
            largestStep = MathF.Max(largestStep, Vector3.Distance(now, last));
            last = now;
        }

        // From (6, 0) to (6, 12) over a second at 60 frames: 0.2 a frame, never a leap back towards A or on to B.
        Assert.InRange(largestStep, 0.19f, 0.21f);
        Assert.Equal(new Vector3(6f, 12f, 0f), last);
        Assert.Equal("activated C from B", rig.Reports[^1]);
    }

    [Fact]
    public void Blending_from_a_camera_that_stays_live_follows_its_moving_view()
    {
        using var rig = new Rig(blendTime: 1f);
        var a = rig.Camera_("A", Vector3.Zero, priority: 10);
        rig.Test.World.Run(1, Frame);
        rig.Camera_("B", new Vector3(10f, 0f, 0f), priority: 20);
        rig.Test.World.Run(30, Frame);
        a.Transform.Position = new Vector3(0f, 10f, 0f);
        rig.Test.World.Run(1, Frame);

        // 31 frames in: a share of 31/60 of the way from A's new place to B.
        var share = 31f / 60f;
        Assert.Equal(10f * share, rig.Brain.Transform.Position.X, 3);
        Assert.Equal(10f * (1f - share), rig.Brain.Transform.Position.Y, 3);
    }
}
