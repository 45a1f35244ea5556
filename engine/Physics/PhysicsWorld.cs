using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Orvel.Engine.Physics;

/// <summary>
/// The 3D physics of a world, on the Jitter2 library. It steps at the world's fixed physics step
/// (<see cref="Clock.FixedDeltaTime"/>, 1/50 s by default), after the behaviours' physics hooks:
/// it takes the poses of static and kinematic bodies (and of dynamic ones moved by code) from their
/// transforms, steps the library on this thread, writes dynamic bodies' poses back to their
/// transforms and raises the contact reports. Layers 0 to 31 are the scene objects' layers; a
/// collision matrix says which pairs of layers meet (all of them by default).
/// The library steps deterministically and without worker threads. Moving bodies never sleep, so a
/// resting contact keeps reporting each step; static shapes rest and cost little.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A service ends with its world: Shutdown disposes the library's world.")]
public sealed class PhysicsWorld : WorldService, IBodyLibrary<Collider, PhysicsBody>
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = -1;

    private readonly List<PhysicsBody> _bodies = [];
    private readonly ColliderHomes<RigidBody, Collider, PhysicsBody> _homes;
    private readonly Dictionary<ulong, Collider> _byShape = [];
    private readonly uint[] _layerCollisions = new uint[32];
    private readonly List<Collider> _rebuilds = [];
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private readonly DynamicTree.RayCastFilterPost _rayStartsInside;
    private JWorld _world = null!;
    private ContactTracker _contacts = null!;
    private int _rayMask;
    private bool _rayTriggers;
    private int _nextColliderId;
    private float _stepLength;

    public PhysicsWorld()
    {
        _homes = new(this, static rigidBody => rigidBody.Body, static collider => collider.Body);
        Array.Fill(_layerCollisions, uint.MaxValue);
        _rayFilter = RayFilter;
        // A ray that starts inside a shape hits it at distance 0; such shapes are not in the ray's way.
        _rayStartsInside = static result => result.Lambda > 0f;
    }

    /// <summary>The physics of the current world.</summary>
    public static PhysicsWorld Current => Engine.World.Current.GetService<PhysicsWorld>();

    public Vector3 Gravity
    {
        get => PhysicsMath.ToNumerics(_world.Gravity);
        set => _world.Gravity = PhysicsMath.ToJitter(value);
    }

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> meet (collide or report trigger overlaps).</summary>
    public bool GetLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (_layerCollisions[a] & (1u << b)) != 0;
    }

    public void SetLayerCollision(int a, int b, bool collide)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (collide)
        {
            _layerCollisions[a] |= 1u << b;
            _layerCollisions[b] |= 1u << a;
        }
        else
        {
            _layerCollisions[a] &= ~(1u << b);
            _layerCollisions[b] &= ~(1u << a);
        }
    }

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> up to
    /// <paramref name="maxDistance"/> against the colliders on the layers of <paramref name="layerMask"/>,
    /// and gives the nearest hit. Colliders that contain the origin are not hit. Static and dynamic
    /// colliders are taken where their transforms are now; kinematic bodies where the last step left them.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = true)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 0f) || !(maxDistance > 0f)) return false;
        var unit = direction / length;
        TakePosesFromTransforms(0f);
        _rayMask = layerMask;
        _rayTriggers = includeTriggers;
        if (!_world.DynamicTree.RayCast(PhysicsMath.ToJitter(origin), PhysicsMath.ToJitter(unit), maxDistance,
                _rayFilter, _rayStartsInside, out var proxy, out var normal, out float distance))
            return false;
        if (proxy is not RigidBodyShape shape || !TryGetCollider(shape, out var collider)) return false;
        hit = new RaycastHit(origin + unit * distance, PhysicsMath.ToNumerics(normal), distance, collider);
        return true;
    }

    protected internal override void Attached()
    {
        _stepLength = World.Clock.FixedDeltaTime;
        _contacts = new ContactTracker(this);
        _world = new JWorld
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = new JVector(0f, -9.81f, 0f),
            BroadPhaseFilter = _contacts,
            // The default narrow-phase filter smooths contacts with triangle meshes, which we do not use.
            NarrowPhaseFilter = null,
        };
        // Two static shapes never meet; left out of the tree's pairs, they cost nothing per step.
        _world.DynamicTree.Filter = static (a, b) => JWorld.DefaultDynamicTreeFilter(a, b)
            && !(a is RigidBodyShape { RigidBody.MotionType: MotionType.Static } && b is RigidBodyShape { RigidBody.MotionType: MotionType.Static });
    }

    /// <summary>The time the library's own steps have taken, by its own clock (benchmarks put it beside a frame).</summary>
    internal double LibraryMicroseconds { get; private set; }

    protected internal override void PhysicsStep(float deltaTime)
    {
        if (deltaTime != _stepLength)
        {
            _stepLength = deltaTime;
            foreach (var body in _bodies)
                if (body.Owner is not null) ApplySettings(body.Owner);
        }
        TakePosesFromTransforms(deltaTime);
        _contacts.BeginStep();
        _world.Step(deltaTime, multiThread: false);
        foreach (double milliseconds in _world.DebugTimings) LibraryMicroseconds += milliseconds * 1000.0;
        WritePosesToTransforms();
        _contacts.CollectTouches(_world);
        _contacts.Report();
    }

    protected internal override void Shutdown() => _world.Dispose();

    internal bool TryGetCollider(RigidBodyShape shape, out Collider collider) => _byShape.TryGetValue(shape.ShapeId, out collider!);

    internal bool TryGetCollider(ulong shapeId, out Collider collider) => _byShape.TryGetValue(shapeId, out collider!);

    internal void AddCollider(Collider collider)
    {
        collider.Id = ++_nextColliderId;
        _homes.Add(collider);
    }

    internal void RemoveCollider(Collider collider)
    {
        if (_homes.Remove(collider)) _contacts.RemoveCollider(collider);
    }

    internal void RebuildShape(Collider collider) => _homes.Rebuild(collider);

    internal void AddRigidBody(RigidBody rigidBody)
    {
        var transform = rigidBody.Transform;
        var jitterBody = _world.CreateRigidBody();
        var body = new PhysicsBody(jitterBody, transform, rigidBody);
        SetPose(body, transform.Position, transform.Rotation);
        rigidBody.Body = body;
        _bodies.Add(body);
        ApplySettings(rigidBody);
        _homes.Adopt(body);

        if (!rigidBody.IsKinematic)
        {
            jitterBody.Velocity = PhysicsMath.ToJitter(rigidBody.PendingVelocity);
            jitterBody.AngularVelocity = PhysicsMath.ToJitter(rigidBody.PendingAngularVelocity);
        }
    }

    internal void RemoveRigidBody(RigidBody rigidBody)
    {
        var body = rigidBody.Body;
        if (body is null) return;
        rigidBody.Body = null;
        _homes.Release(body);
    }

    internal void ApplySettings(RigidBody rigidBody)
    {
        if (rigidBody.Body is not { } body) return;
        var jitterBody = body.Body;
        jitterBody.MotionType = rigidBody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jitterBody.AffectedByGravity = rigidBody.UseGravity;
        jitterBody.Damping = (StepDamping(rigidBody.Drag), StepDamping(rigidBody.AngularDrag));
        jitterBody.AllowedMotion = AllowedMotion(rigidBody.Constraints);
        // Moving bodies never sleep, so that a resting contact keeps reporting; static ones do, which
        // takes their shapes out of the library's per-step work.
        jitterBody.DeactivationTime = TimeSpan.MaxValue;
        UpdateMass(body);
    }

    private float StepDamping(float perSecond) => Math.Clamp(perSecond * _stepLength, 0f, 1f);

    private static MotionAxes AllowedMotion(RigidBodyConstraints constraints)
    {
        var axes = MotionAxes.All;
        if ((constraints & RigidBodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((constraints & RigidBodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((constraints & RigidBodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((constraints & RigidBodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((constraints & RigidBodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((constraints & RigidBodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private static void UpdateMass(PhysicsBody body)
    {
        if (body.Owner is null) return;
        float mass = body.Owner.Mass;
        if (!(mass > 0f))
        {
            Log.Error($"The rigid body of '{body.Owner.Name}' has the mass {mass}; a mass must be above 0, so it weighs 1.", body.Owner);
            mass = 1f;
        }
        body.Body.SetMassInertia(mass);
    }

    void IBodyLibrary<Collider, PhysicsBody>.Attach(Collider collider, PhysicsBody? body) => Attach(collider, body);

    void IBodyLibrary<Collider, PhysicsBody>.Detach(Collider collider) => Detach(collider);

    void IBodyLibrary<Collider, PhysicsBody>.RemoveBody(PhysicsBody body) => RemoveBody(body);

    private void RemoveBody(PhysicsBody body)
    {
        _world.Remove(body.Body);
        _bodies.Remove(body);
    }

    private void Attach(Collider collider, PhysicsBody? body)
    {
        var scale = Vector3.Abs(collider.Transform.LossyScale);
        var primitive = collider.CreateShape(scale);
        if (primitive is null) return;

        bool ownBody = body is null;
        if (body is null)
        {
            body = new PhysicsBody(_world.CreateRigidBody(), collider.Transform, null);
            body.Body.MotionType = MotionType.Static;
            SetPose(body, collider.Transform.Position, collider.Transform.Rotation);
            _bodies.Add(body);
        }

        RelativePose(collider, body, out var localPosition, out var localRotation);
        var offset = localPosition + Vector3.Transform(collider.Center * scale, localRotation);
        var turn = localRotation * collider.ShapeTurn;
        RigidBodyShape shape = offset == Vector3.Zero && turn == Quaternion.Identity
            ? primitive
            : new TransformedShape(primitive, PhysicsMath.ToJitter(offset), JMatrix.CreateFromQuaternion(PhysicsMath.ToJitter(turn)));
        body.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        if (!ownBody) UpdateMass(body);

        collider.Body = body;
        collider.Shape = shape;
        collider.BuiltScale = scale;
        collider.BuiltLocalPosition = localPosition;
        collider.BuiltLocalRotation = localRotation;
        collider.BuiltParent = collider.Transform.Parent;
        _ = collider.Transform.Position;
        collider.SyncedVersion = collider.Transform.Version;
        body.Colliders.Add(collider);
        _byShape[shape.ShapeId] = collider;
    }

    private void Detach(Collider collider)
    {
        if (collider.Body is not { } body || collider.Shape is not { } shape) return;
        _byShape.Remove(shape.ShapeId);
        body.Colliders.Remove(collider);
        collider.Body = null;
        collider.Shape = null;
        if (body.Owner is null)
        {
            RemoveBody(body);
            return;
        }
        body.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        UpdateMass(body);
    }

    /// <summary>
    /// The collider's pose in its body's unscaled space, composed from the local values along the chain
    /// of transforms, so that it stays bit for bit the same while the body moves.
    /// </summary>
    private static void RelativePose(Collider collider, PhysicsBody body, out Vector3 position, out Quaternion rotation)
    {
        position = Vector3.Zero;
        rotation = Quaternion.Identity;
        for (var t = collider.Transform; t != body.Transform && t is not null; t = t.Parent)
        {
            position = t.LocalPosition + Vector3.Transform(position * t.LocalScale, t.LocalRotation);
            rotation = t.LocalRotation * rotation;
        }
        position *= body.Transform.LossyScale;
    }

    private static void SetPose(PhysicsBody body, Vector3 position, Quaternion rotation)
    {
        body.Body.Position = PhysicsMath.ToJitter(position);
        body.Body.Orientation = PhysicsMath.ToJitter(rotation);
        body.SyncedPosition = position;
        body.SyncedRotation = rotation;
    }

    /// <summary>
    /// Takes moved transforms into the library; kinematic bodies only on a step (<paramref name="deltaTime"/>
    /// above 0). Transforms whose version did not change since the last look are skipped.
    /// </summary>
    private void TakePosesFromTransforms(float deltaTime)
    {
        foreach (var body in _bodies)
        {
            var transform = body.Transform;
            if (body.IsKinematic)
            {
                if (deltaTime > 0f) MoveKinematic(body, deltaTime);
            }
            else if (transform.Version != body.SyncedVersion)
            {
                var position = transform.Position;
                var rotation = transform.Rotation;
                if (position != body.SyncedPosition || rotation != body.SyncedRotation) SetPose(body, position, rotation);
                body.SyncedVersion = transform.Version;
            }
            foreach (var collider in body.Colliders)
                if (collider.Transform.Version != collider.SyncedVersion && ShapeChanged(collider, body)) _rebuilds.Add(collider);
        }
        if (_rebuilds.Count == 0) return;
        foreach (var collider in _rebuilds) RebuildShape(collider);
        _rebuilds.Clear();
    }

    /// <summary>Moved by velocity, so that it pushes what it meets, arriving at its transform's pose.</summary>
    private static void MoveKinematic(PhysicsBody body, float deltaTime)
    {
        var position = body.Transform.Position;
        var rotation = body.Transform.Rotation;
        var jitterBody = body.Body;
        jitterBody.Velocity = PhysicsMath.ToJitter((position - PhysicsMath.ToNumerics(jitterBody.Position)) / deltaTime);
        jitterBody.AngularVelocity = PhysicsMath.ToJitter(TurnRate(PhysicsMath.ToNumerics(jitterBody.Orientation), rotation, deltaTime));
        body.SyncedPosition = position;
        body.SyncedRotation = rotation;
    }

    /// <summary>Whether a collider's parent, scale or place in its body changed since its shape was built.</summary>
    private static bool ShapeChanged(Collider collider, PhysicsBody body)
    {
        var transform = collider.Transform;
        _ = transform.Position; // reading the world pose clears the change mark, so the next change counts again
        collider.SyncedVersion = transform.Version;
        // A new parent may bring the collider under a rigid body, or take it away from one.
        if (transform.Parent != collider.BuiltParent) return true;
        if (Vector3.Abs(transform.LossyScale) != collider.BuiltScale) return true;
        if (transform == body.Transform) return false;
        RelativePose(collider, body, out var localPosition, out var localRotation);
        return localPosition != collider.BuiltLocalPosition || localRotation != collider.BuiltLocalRotation;
    }

    private static Vector3 TurnRate(Quaternion from, Quaternion to, float deltaTime)
    {
        var delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0f) delta = -delta;
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / deltaTime);
    }

    private void WritePosesToTransforms()
    {
        foreach (var body in _bodies)
        {
            if (!body.IsDynamic) continue;
            var transform = body.Transform;
            transform.Position = PhysicsMath.ToNumerics(body.Body.Position);
            if ((body.Owner!.Constraints & RigidBodyConstraints.FreezeRotation) != RigidBodyConstraints.FreezeRotation)
                transform.Rotation = PhysicsMath.ToNumerics(body.Body.Orientation);
            // Read back, so that rounding in the parent chain does not count as a move by code.
            body.SyncedPosition = transform.Position;
            body.SyncedRotation = transform.Rotation;
            body.SyncedVersion = transform.Version;
        }
    }

    private bool RayFilter(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && TryGetCollider(shape, out var collider)
        && (_rayMask & (1 << collider.SceneObject.Layer)) != 0
        && (_rayTriggers || !collider.IsTrigger);

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31u) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer must be between 0 and 31.");
    }
}
