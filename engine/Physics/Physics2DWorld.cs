using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Orvel.Engine.Physics;

/// <summary>
/// The 2D physics of a world, in the x-y plane, on the Aether.Physics2D library (single-threaded). It
/// steps at the world's fixed physics step after the behaviours' physics hooks, so forces added in
/// those hooks act in that step; then dynamic bodies' poses go to their transforms and collisions that
/// began in the step are reported to both objects.
/// </summary>
public sealed class Physics2DWorld : WorldService, IBodyLibrary<Collider2D, Physics2DBody>
{
    private readonly List<Physics2DBody> _bodies = [];
    private readonly ColliderHomes<RigidBody2D, Collider2D, Physics2DBody> _homes;
    private readonly Dictionary<long, int> _touching = [];
    private readonly List<long> _stale = [];
    private readonly List<Begun> _begun = [];
    private readonly ContactHooks _hooks = new();
    private readonly Collision2D _record = new();
    private AetherWorld _world = null!;
    private int _nextColliderId;
    private int _step;
    private float _stepLength;

    public Physics2DWorld() => _homes = new(this, static rigidBody => rigidBody.Body, static collider => collider.Body);

    /// <summary>The 2D physics of the current world.</summary>
    public static Physics2DWorld Current => Engine.World.Current.GetService<Physics2DWorld>();

    public Vector2 Gravity
    {
        get => PhysicsMath.ToNumerics(_world.Gravity);
        set => _world.Gravity = PhysicsMath.ToAether(value);
    }

    protected internal override void Attached()
    {
        _stepLength = World.Clock.FixedDeltaTime;
        _world = new AetherWorld(new nkast.Aether.Physics2D.Common.Vector2(0f, -9.81f));
    }

    protected internal override void PhysicsStep(float deltaTime)
    {
        if (deltaTime != _stepLength)
        {
            _stepLength = deltaTime;
            foreach (var body in _bodies)
                if (body.Owner is not null) ApplySettings(body.Owner);
        }
        foreach (var body in _bodies)
        {
            var transform = body.Transform;
            if (transform.Position != body.SyncedPosition || transform.Rotation != body.SyncedRotation) body.TakePose();
        }
        _world.Step(deltaTime);
        foreach (var body in _bodies)
        {
            if (!body.IsDynamic) continue;
            var transform = body.Transform;
            var position = body.Body.Position;
            transform.Position = new Vector3(position.X, position.Y, transform.Position.Z);
            if (!body.Owner!.FixedRotation) transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, body.Body.Rotation);
            body.SyncedPosition = transform.Position;
            body.SyncedRotation = transform.Rotation;
        }
        ReportBegins();
    }

    protected internal override void Shutdown() => _world.Clear();

    internal void AddCollider(Collider2D collider)
    {
        collider.Id = ++_nextColliderId;
        _homes.Add(collider);
    }

    internal void RemoveCollider(Collider2D collider) => _homes.Remove(collider);

    internal void RebuildCollider(Collider2D collider) => _homes.Rebuild(collider);

    internal void AddRigidBody(RigidBody2D rigidBody)
    {
        var body = new Physics2DBody(_world.CreateBody(), rigidBody.Transform, rigidBody);
        body.TakePose();
        rigidBody.Body = body;
        _bodies.Add(body);
        ApplySettings(rigidBody);
        _homes.Adopt(body);
        body.Body.LinearVelocity = PhysicsMath.ToAether(rigidBody.PendingVelocity);
    }

    internal void RemoveRigidBody(RigidBody2D rigidBody)
    {
        var body = rigidBody.Body;
        if (body is null) return;
        rigidBody.Body = null;
        _homes.Release(body);
    }

    internal void ApplySettings(RigidBody2D rigidBody)
    {
        if (rigidBody.Body is not { } body) return;
        var aetherBody = body.Body;
        aetherBody.BodyType = rigidBody.BodyType switch
        {
            RigidBody2DType.Kinematic => BodyType.Kinematic,
            RigidBody2DType.Static => BodyType.Static,
            _ => BodyType.Dynamic,
        };
        aetherBody.IgnoreGravity = !rigidBody.UseGravity;
        aetherBody.FixedRotation = rigidBody.FixedRotation;
        aetherBody.LinearDamping = rigidBody.LinearDrag;
        aetherBody.AngularDamping = rigidBody.AngularDrag;
        UpdateMass(body);
    }

    /// <summary>Sets the mass and scales the inertia with it, which the library's mass setter does not do.</summary>
    private static void UpdateMass(Physics2DBody body)
    {
        if (body.Owner is null || body.Body.BodyType != BodyType.Dynamic) return;
        body.Body.ResetMassData();
        float shapeMass = body.Body.Mass;
        float inertia = body.Body.Inertia;
        float mass = body.Owner.Mass;
        body.Body.Mass = mass;
        if (shapeMass > 0f && inertia > 0f) body.Body.Inertia = inertia * mass / shapeMass;
    }

    void IBodyLibrary<Collider2D, Physics2DBody>.Attach(Collider2D collider, Physics2DBody? body) => Attach(collider, body);

    void IBodyLibrary<Collider2D, Physics2DBody>.Detach(Collider2D collider) => Detach(collider);

    void IBodyLibrary<Collider2D, Physics2DBody>.RemoveBody(Physics2DBody body) => RemoveBody(body);

    private void Attach(Collider2D collider, Physics2DBody? body)
    {
        if (body is null)
        {
            body = new Physics2DBody(_world.CreateBody(), collider.Transform, null);
            body.TakePose();
            _bodies.Add(body);
        }
        var scale = Vector3.Abs(collider.Transform.LossyScale);
        var scale2 = new Vector2(scale.X, scale.Y);
        // The collider's place in its body: its offset, and where its object sits below the body's object.
        var local = body.Transform.InverseTransformPoint(collider.Transform.TransformPoint(new Vector3(collider.Offset, 0f)));
        var bodyScale = Vector3.Abs(body.Transform.LossyScale);
        var center = new Vector2(local.X * bodyScale.X, local.Y * bodyScale.Y);
        var fixture = collider.CreateFixture(body.Body, center, scale2);
        if (fixture is null)
        {
            if (body.Owner is null) RemoveBody(body);
            return;
        }
        fixture.Tag = collider;
        collider.Body = body;
        collider.Fixture = fixture;
        body.Colliders.Add(collider);
        UpdateMass(body);
    }

    private void Detach(Collider2D collider)
    {
        if (collider.Body is not { } body || collider.Fixture is not { } fixture) return;
        body.Colliders.Remove(collider);
        collider.Body = null;
        collider.Fixture = null;
        if (body.Owner is null)
        {
            RemoveBody(body);
            return;
        }
        body.Body.Remove(fixture);
        UpdateMass(body);
    }

    private void RemoveBody(Physics2DBody body)
    {
        _world.Remove(body.Body);
        _bodies.Remove(body);
    }

    /// <summary>Reports the touching pairs that were not touching after the previous step.</summary>
    private void ReportBegins()
    {
        _step++;
        var head = _world.ContactList;
        for (var contact = head.Next; contact is not null && contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching || !contact.Enabled) continue;
            if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) continue;
            long key = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
            bool begun = !_touching.ContainsKey(key);
            _touching[key] = _step;
            if (!begun) continue;
            contact.GetWorldManifold(out var normal, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
            int count = Math.Clamp(contact.Manifold.PointCount, 1, 2);
            var p0 = PhysicsMath.ToNumerics(points[0]);
            _begun.Add(new Begun(a, b, PhysicsMath.ToNumerics(normal), count, p0, count > 1 ? PhysicsMath.ToNumerics(points[1]) : p0));
        }
        foreach (var (key, step) in _touching)
            if (step != _step) _stale.Add(key);
        foreach (var key in _stale) _touching.Remove(key);
        _stale.Clear();
        // Reported once the contact list has been walked: a hook that switches an object off or destroys
        // it removes bodies from the library, which must not happen while its contact list is walked.
        for (int i = 0; i < _begun.Count; i++)
        {
            var (a, b, n, count, p0, p1) = _begun[i];
            // The library's normal points from A to B: B is pushed along it, A against it.
            _record.Set(b, -n, count, p0, p1);
            Deliver(a, _record);
            _record.Set(a, n, count, p0, p1);
            Deliver(b, _record);
        }
        _begun.Clear();
    }

    private readonly record struct Begun(Collider2D A, Collider2D B, Vector2 Normal, int Count, Vector2 Point0, Vector2 Point1);

    private void Deliver(Collider2D receiver, Collision2D record)
    {
        _hooks.Deliver(receiver.SceneObject, ContactReport.Collision2DBegins, record);
        var bodyObject = receiver.AttachedRigidBody?.SceneObject;
        if (bodyObject is not null && bodyObject != receiver.SceneObject) _hooks.Deliver(bodyObject, ContactReport.Collision2DBegins, record);
    }
}
