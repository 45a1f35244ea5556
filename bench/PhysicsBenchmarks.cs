using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvel.Engine;
using Orvel.Engine.Physics;

namespace Kestrip.Bench;

/// <summary>
/// One physics step of a runner's track: one moving body on 150 static floor boxes along a 300-unit
/// track, passing 150 triggers on the way, with behaviours that hear every report.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const float StepLength = 1f / 50f;
    private World _world = null!;
    private PhysicsWorld _physics = null!;
    private RigidBody _runner = null!;
    private Jitter2.World _bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { LogSinks = [] });
        for (int i = 0; i < 150; i++)
        {
            var floor = new SceneObject($"Floor{i}");
            floor.Transform.Position = new Vector3(0f, -0.5f, 1f + 2f * i);
            floor.AddComponent<BoxCollider>().Size = new Vector3(6f, 1f, 2f);

            var zone = new SceneObject($"Zone{i}") { Layer = 6 };
            zone.Transform.Position = new Vector3(0f, 0.5f, 2f + 2f * i);
            var trigger = zone.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(1f, 1f, 0.5f);
            zone.AddComponent<ReportCounter>();
        }
        var player = new SceneObject("Player") { Layer = 8 };
        player.Transform.Position = new Vector3(0f, 0.5f, 0.5f);
        player.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.98f, 0.8f);
        _runner = player.AddComponent<RigidBody>();
        _runner.Constraints = RigidBodyConstraints.FreezeRotation;
        var heard = player.AddComponent<ReportCounter>();
        _physics = _world.GetService<PhysicsWorld>();
        _bare = new Jitter2.World { SolveMode = Jitter2.SolveMode.Deterministic };
        _bare.CreateRigidBody().AddShape(new Jitter2.Collision.Shapes.BoxShape(1f));
        // Warm up: every pool and list reaches its steady size.
        for (int i = 0; i < 3000; i++) PhysicsStep();
        // 3000 steps at 10 units a second run the track twice: every trigger twice, the floor throughout.
        if (heard.Count < 3000 + 600)
            throw new InvalidOperationException($"The runner heard only {heard.Count} reports; the track is not what it should be.");
    }

    [Benchmark]
    public void PhysicsStep()
    {
        var position = _runner.Transform.Position;
        if (position.Z > 298f) _runner.Transform.Position = new Vector3(0f, position.Y, 0.5f);
        var velocity = _runner.Velocity;
        _runner.Velocity = new Vector3(0f, velocity.Y, 10f);
        _physics.PhysicsStep(StepLength);
    }

    /// <summary>The library alone, one body and nothing else: the floor under any step of ours.</summary>
    [Benchmark(Baseline = true)]
    public void LibraryStepWithOneBody() => _bare.Step(StepLength, multiThread: false);

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        _bare.Dispose();
    }

    private sealed class ReportCounter : Behaviour
    {
        public int Count;

        protected internal override void WhenTriggerEntered(Collider other) => Count++;
        protected internal override void WhenTriggerLeft(Collider other) => Count++;
        protected internal override void WhenCollisionBegins(Collision collision) => Count++;
        protected internal override void WhenCollisionContinues(Collision collision) => Count++;
        protected internal override void WhenCollisionEnds(Collision collision) => Count++;
    }
}
