using System.Numerics;
using Orvel.Engine.Physics;

namespace Orvel.Engine.Tests.Physics;

/// <summary>Records every contact report it gets, with the frame it came in (one physics step a frame at <see cref="PhysicsFixture.Step"/>).</summary>
internal sealed class ContactRecorder : Behaviour
{
    public readonly List<string> Reports = [];
    public readonly List<(string Report, int Frame)> Timed = [];

    protected internal override void WhenTriggerEntered(Collider other) => Add($"entered {other.Name}");
    protected internal override void WhenTriggerLeft(Collider other) => Add($"left {other.Name}");
    protected internal override void WhenCollisionBegins(Collision collision) => Add($"begins {collision.SceneObject.Name}");
    protected internal override void WhenCollisionContinues(Collision collision) => Add($"continues {collision.SceneObject.Name}");
    protected internal override void WhenCollisionEnds(Collision collision) => Add($"ends {collision.SceneObject.Name}");

    private void Add(string report)
    {
        Reports.Add(report);
        Timed.Add((report, World.Clock.FrameCount));
    }
}

/// <summary>Holds a body's velocity at each physics step (it runs before the physics world's step).</summary>
internal sealed class StepDriver : Behaviour
{
    public RigidBody? Body;
    public Vector3? HeldVelocity;

    protected internal override void EachPhysicsStep()
    {
        if (Body is not null && HeldVelocity is { } velocity) Body.Velocity = velocity;
    }
}

internal static class PhysicsFixture
{
    public const float Step = 1f / 50f;

    public static TestWorld NewWorld()
    {
        var test = new TestWorld();
        test.World.Settings.RethrowHookExceptions = true;
        return test;
    }

    public static SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    public static RigidBody Mover(SceneObject obj, Vector3 velocity)
    {
        var body = obj.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.AngularDrag = 0f;
        body.Constraints = RigidBodyConstraints.FreezeRotation;
        body.Velocity = velocity;
        return body;
    }
}
