using System.Numerics;
using Orvel.Engine.Physics;

namespace Orvel.Engine.Tests.Physics;

/// <summary>Records every contact report it gets, with the physics step it came in.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public readonly List<string> Reports = [];
    public readonly List<(string Report, int Step)> Timed = [];
    public static int Step;

    protected internal override void WhenTriggerEntered(Collider other) => Add($"entered {other.Name}");
    protected internal override void WhenTriggerLeft(Collider other) => Add($"left {other.Name}");
    protected internal override void WhenCollisionBegins(Collision collision) => Add($"begins {collision.SceneObject.Name}");
    protected internal override void WhenCollisionContinues(Collision collision) => Add($"continues {collision.SceneObject.Name}");
    protected internal override void WhenCollisionEnds(Collision collision) => Add($"ends {collision.SceneObject.Name}");

    private void Add(string report)
    {
        Reports.Add(report);
        Timed.Add((report, Step));
    }
}

/// <summary>Counts physics steps (it runs before the physics world's step) and can hold a velocity.</summary>
internal sealed class StepDriver : Behaviour
{
    public RigidBody? Body;
    public Vector3? HeldVelocity;

    protected internal override void EachPhysicsStep()
    {
        ContactRecorder.Step++;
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
        ContactRecorder.Step = 0;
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
