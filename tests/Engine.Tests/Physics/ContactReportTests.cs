/*
 * Checks which contact reports reach which objects when bodies hit walls, cross triggers or are
 * removed in mid-contact. The tests build boxes and bodies with the helpers of PhysicsFixture,
 * attach ContactRecorders, run the world in fixed steps and compare the recorded lines. A line
 * holds the kind of report and the name of the other object. A Step is 0.02 seconds: 50 of them at
 * speed 5 carry a free body 5 units.
 */
using System.Numerics;
using Orvel.Engine.Physics;
using static Orvel.Engine.Tests.Physics.PhysicsFixture;

namespace Orvel.Engine.Tests.Physics;

public class ContactReportTests
{
    [Fact]
    public void A_body_driven_into_a_wall_stops_and_reports_begins_each_step_continues_then_ends()
    {
        using var test = NewWorld();
        var mover = Box("Mover", Vector3.Zero, Vector3.One);
        var body = Mover(mover, Vector3.Zero);
        var driver = mover.AddComponent<StepDriver>();
        driver.Body = body;
        // The body itself starts with no velocity; the driver supplies the push, and keeps
        // supplying it after the wall has stopped the body. Without that the contact need not
        // last.
        driver.HeldVelocity = new Vector3(0f, 0f, 5f);
        var moverReports = mover.AddComponent<ContactRecorder>();
        var wall = Box("Wall", new Vector3(0f, 0f, 3f), new Vector3(3f, 3f, 1f));
        var wallReports = wall.AddComponent<ContactRecorder>();

        // The box meets the wall after about 2 units, or 20 steps at 0.1 a step, which leaves some
        // 30 steps of contact for the count checked below.
        test.World.Run(50, Step);

        // The wall's near face is at 2.5, so the box's centre rests about half a unit before it.
        Assert.InRange(mover.Transform.Position.Z, 1.95f, 2.05f);
        Assert.InRange(body.Velocity.Z, -0.1f, 0.1f);
        Assert.Equal("begins Wall", moverReports.Reports[0]);
        Assert.Equal("begins Mover", wallReports.Reports[0]);
        // Later reports are compared with this frame plus their index, so a skipped or doubled
        // step would fail.
        int begun = moverReports.Timed[0].Frame;
        for (int i = 1; i < moverReports.Timed.Count; i++)
            Assert.Equal(("continues Wall", begun + i), moverReports.Timed[i]);
        Assert.True(moverReports.Timed.Count > 20, "the contact should go on while the body pushes");

        // Reversing the push draws the box away from the wall, which must end the contact once on
        // either side.
        driver.HeldVelocity = new Vector3(0f, 0f, -5f);
        test.World.Run(10, Step);

        Assert.Single(moverReports.Reports, "ends Wall");
        Assert.Single(wallReports.Reports, "ends Mover");
        Assert.Equal("ends Wall", moverReports.Reports[^1]);
        Assert.Equal(moverReports.Reports.Count, wallReports.Reports.Count);
    }

    [Fact]
    public void A_body_passes_through_a_trigger_with_entered_and_left_and_keeps_its_speed()
    {
        using var test = NewWorld();
        var mover = Box("Mover", Vector3.Zero, Vector3.One);
        var body = Mover(mover, new Vector3(0f, 0f, 5f));
        var moverReports = mover.AddComponent<ContactRecorder>();
        var zone = Box("Zone", new Vector3(0f, 0f, 3f), Vector3.One, trigger: true);
        var zoneReports = zone.AddComponent<ContactRecorder>();

        // The boxes overlap while the mover's centre is between 2 and 4. The run ends at 5, so
        // both edges have been crossed.
        test.World.Run(50, Step);

        // A trigger reports no lines for the steps in between, unlike a collision.
        Assert.Equal(["entered Zone", "left Zone"], moverReports.Reports);
        Assert.Equal(["entered Mover", "left Mover"], zoneReports.Reports);
        // Exact equality: a trigger must not slow the body at all.
        Assert.Equal(new Vector3(0f, 0f, 5f), body.Velocity);
        Assert.Equal(5f, mover.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_kinematic_body_moved_by_its_transform_enters_and_leaves_a_static_trigger()
    {
        using var test = NewWorld();
        var gate = Box("Gate", Vector3.Zero, Vector3.One);
        gate.AddComponent<RigidBody>().IsKinematic = true;
        var gateReports = gate.AddComponent<ContactRecorder>();
        Box("Zone", new Vector3(0f, 0f, 2f), Vector3.One, trigger: true);

        // The gate has no velocity; it is placed by hand before each frame, from 0.1 to 4.0. It
        // overlaps the zone between 1 and 3, so contacts must be found from the changed transform.
        for (int i = 1; i <= 40; i++)
        {
            gate.Transform.Position = new Vector3(0f, 0f, 0.1f * i);
            test.World.Frame(Step);
        }

        Assert.Equal(["entered Zone", "left Zone"], gateReports.Reports);
    }

    [Fact]
    public void Reports_reach_the_collider_object_and_the_rigid_body_object_above_it()
    {
        using var test = NewWorld();
        // The player has a body but no collider, and the stack a collider but no body, so one
        // contact has two objects to report to on this side.
        var player = new SceneObject("Player");
        Mover(player, new Vector3(0f, 0f, 5f));
        var playerReports = player.AddComponent<ContactRecorder>();
        var stack = Box("Stack", Vector3.Zero, Vector3.One, trigger: true);
        stack.Transform.SetParent(player.Transform, keepWorldPosition: false);
        // The local position is set after parenting, putting the stack one unit above the player
        // and level with the item.
        stack.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var stackReports = stack.AddComponent<ContactRecorder>();
        var item = Box("Item", new Vector3(0f, 1f, 3f), new Vector3(0.5f, 0.5f, 0.5f));
        var itemReports = item.AddComponent<ContactRecorder>();
        // Lies two units below the stack's path, and the player has no collider to touch it, so it
        // must not appear in the reports.
        Box("LowItem", new Vector3(0f, -1f, 3f), new Vector3(0.5f, 0.5f, 0.5f));

        test.World.Run(50, Step);

        Assert.Equal(["entered Item", "left Item"], stackReports.Reports);
        Assert.Equal(["entered Item", "left Item"], playerReports.Reports);
        // The item is told of the object that holds the collider, not of the body's object above
        // it.
        Assert.Equal(["entered Stack", "left Stack"], itemReports.Reports);
        Assert.Equal(5f, player.Transform.Position.Z, 3);
    }

    [Theory]
    [InlineData("destroy the body")]
    [InlineData("deactivate the body")]
    [InlineData("disable the collider")]
    [InlineData("destroy the trigger")]
    public void Removing_either_side_of_a_trigger_contact_reports_left_to_the_other(string removal)
    {
        using var test = NewWorld();
        var mover = Box("Mover", new Vector3(0f, 0f, 3f), Vector3.One);
        Mover(mover, Vector3.Zero);
        var moverReports = mover.AddComponent<ContactRecorder>();
        // Same centre as the mover, so the contact is there from the start without any movement.
        var zone = Box("Zone", new Vector3(0f, 0f, 3f), new Vector3(2f, 2f, 2f), trigger: true);
        var zoneReports = zone.AddComponent<ContactRecorder>();
        test.World.Run(3, Step);
        Assert.Equal(["entered Mover"], zoneReports.Reports);

        // Three cases remove the mover's side and one the zone's. The reports are then read from
        // the side that remains, which must hear of the end although nothing moved apart.
        switch (removal)
        {
            case "destroy the body": EngineObject.Destroy(mover); break;
            case "deactivate the body": mover.SetActive(false); break;
            case "disable the collider": mover.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "destroy the trigger": EngineObject.Destroy(zone); break;
        }
        test.World.Run(3, Step);

        if (removal == "destroy the trigger") Assert.Equal(["entered Zone", "left Zone"], moverReports.Reports);
        else Assert.Equal(["entered Mover", "left Mover"], zoneReports.Reports);
    }

    [Fact]
    public void Deactivating_a_body_against_a_wall_ends_the_collision_for_the_wall()
    {
        using var test = NewWorld();
        var mover = Box("Mover", Vector3.Zero, Vector3.One);
        var driver = mover.AddComponent<StepDriver>();
        driver.Body = Mover(mover, Vector3.Zero);
        driver.HeldVelocity = new Vector3(0f, 0f, 5f);
        // The near face is at 1.5, so the mover is against it after about ten of the 30 steps and
        // still pushing when it is switched off.
        var wall = Box("Wall", new Vector3(0f, 0f, 2f), new Vector3(3f, 3f, 1f));
        var wallReports = wall.AddComponent<ContactRecorder>();
        test.World.Run(30, Step);

        mover.SetActive(false);
        test.World.Run(5, Step);

        Assert.Equal("begins Mover", wallReports.Reports[0]);
        Assert.Equal("ends Mover", wallReports.Reports[^1]);
        // Once only, although five more steps were run.
        Assert.Single(wallReports.Reports, "ends Mover");
    }

    [Fact]
    public void A_hook_that_throws_is_logged_with_its_component_and_the_others_still_hear()
    {
        using var test = new TestWorld();
        var mover = Box("Mover", Vector3.Zero, Vector3.One);
        Mover(mover, new Vector3(0f, 0f, 5f));
        // Added before the recorder, so an exception that escaped the hook could keep the recorder
        // from hearing.
        var thrower = mover.AddComponent<ThrowingListener>();
        var recorder = mover.AddComponent<ContactRecorder>();
        Box("Zone", new Vector3(0f, 0f, 2f), Vector3.One, trigger: true);

        // 20 steps bring the mover to 2, the middle of the zone: it has entered and not yet left.
        test.World.Run(20, Step);

        Assert.Contains("entered Zone", recorder.Reports);
        var logged = Assert.Single(test.LogSink.Entries, e => e.Level == LogLevel.Exception);
        // The log entry carries the component that threw, so the fault can be traced to it and not
        // just to the object.
        Assert.Same(thrower, logged.Context);
    }

    private sealed class ThrowingListener : Behaviour
    {
        protected internal override void WhenTriggerEntered(Collider other) => throw new InvalidOperationException("listener failed");
    }
}
