using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Orvel.Engine.Physics;

/// <summary>
/// Keeps the touching pairs of colliders from step to step and raises their reports after the
/// library's step: begins, continues (each step) and ends for solid contacts, entered and left for
/// triggers. The library has no triggers: its broad phase hands us every pair whose bounds overlap,
/// we refuse the pairs that involve a trigger (so they get no response) and test those for overlap
/// ourselves after the step. Solid contacts are read from the library's contact list.
/// </summary>
internal sealed class ContactTracker(PhysicsWorld physics) : IBroadPhaseFilter
{
    private readonly Dictionary<long, ContactRecord> _byPair = [];
    private readonly List<ContactRecord> _records = [];
    private readonly Stack<ContactRecord> _pool = [];
    private readonly List<(Collider A, Collider B)> _triggerCandidates = [];
    private readonly ContactHooks _hooks = new();
    private int _step;
    private int _firstNew;
    private int _made;

    /// <summary>Clears the per-step lists; called before the library's step.</summary>
    public void BeginStep()
    {
        _step++;
        _triggerCandidates.Clear();
        _firstNew = _records.Count;
    }

    /// <summary>The broad phase: the layer matrix, and trigger pairs kept aside for our own test.</summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB) return false;
        if (shapeA.RigidBody == shapeB.RigidBody) return false;
        if (!physics.TryGetCollider(shapeA, out var a) || !physics.TryGetCollider(shapeB, out var b)) return false;
        if (!physics.GetLayerCollision(a.SceneObject.Layer, b.SceneObject.Layer)) return false;
        if (!a.IsTrigger && !b.IsTrigger) return true;
        // Two static shapes never report to each other, as two static solids never collide.
        if (shapeA.RigidBody.MotionType != MotionType.Static || shapeB.RigidBody.MotionType != MotionType.Static)
            _triggerCandidates.Add((a, b));
        return false;
    }

    /// <summary>After the library's step: marks the pairs that touch now.</summary>
    public void CollectTouches(Jitter2.World world)
    {
        foreach (ref var contact in world.RawData.Contacts)
        {
            if ((contact.UsageMask & ContactData.MaskContactAll) == 0) continue;
            if (physics.TryGetCollider(contact.Key.Key1, out var a) && physics.TryGetCollider(contact.Key.Key2, out var b))
                Touch(a, b, trigger: false);
        }
        foreach (var (a, b) in _triggerCandidates)
        {
            if (a.Shape is null || b.Shape is null) continue;
            var shapeA = a.Shape;
            var shapeB = b.Shape;
            var bodyA = shapeA.RigidBody;
            var bodyB = shapeB.RigidBody;
            JQuaternion orientationA = bodyA.Orientation, orientationB = bodyB.Orientation;
            JVector positionA = bodyA.Position, positionB = bodyB.Position;
            if (NarrowPhase.Overlap(in shapeA, in shapeB, in orientationA, in orientationB, in positionA, in positionB))
                Touch(a, b, trigger: true);
        }
    }

    /// <summary>The collider left the physics world: its contacts end at the next report.</summary>
    public void RemoveCollider(Collider collider)
    {
        foreach (var record in _records)
        {
            if (record.Removed || (record.A != collider && record.B != collider)) continue;
            record.Removed = true;
            _byPair.Remove(record.Key);
        }
    }

    /// <summary>
    /// Raises the reports of this step, in the order the contacts began (those that began in the same
    /// step by their colliders' ids, since the library finds pairs in no fixed order); then drops the
    /// ended ones.
    /// </summary>
    public void Report()
    {
        int count = _records.Count;
        // Sorted as a span with a kept comparison: a list's sort with a comparer makes a delegate each time.
        if (count - _firstNew > 1) CollectionsMarshal.AsSpan(_records).Slice(_firstNew, count - _firstNew).Sort(ByKey);
        for (int i = 0; i < count; i++)
        {
            var record = _records[i];
            if (record.Finished) continue;
            if (record.Removed || record.SeenStep != _step)
            {
                if (!record.Removed) _byPair.Remove(record.Key);
                record.Removed = true;
                record.Finished = true;
                if (record.Begun) Raise(record, record.IsTrigger ? ContactReport.TriggerLeft : ContactReport.CollisionEnds);
            }
            else if (!record.Begun)
            {
                record.Begun = true;
                Raise(record, record.IsTrigger ? ContactReport.TriggerEntered : ContactReport.CollisionBegins);
            }
            else if (!record.IsTrigger)
            {
                Raise(record, ContactReport.CollisionContinues);
            }
        }
        int kept = 0;
        for (int i = 0; i < _records.Count; i++)
        {
            var record = _records[i];
            if (record.Finished) _pool.Push(record);
            else _records[kept++] = record;
        }
        _records.RemoveRange(kept, _records.Count - kept);
    }

    private void Touch(Collider a, Collider b, bool trigger)
    {
        if (a.Id > b.Id) (a, b) = (b, a);
        long key = ((long)a.Id << 32) | (uint)b.Id;
        if (trigger) key = ~key; // a pair that turns from solid to trigger is a new contact
        if (!_byPair.TryGetValue(key, out var record))
        {
            if (_pool.Count > 0) record = _pool.Pop();
            else
            {
                // Each list can come to hold every record made: grown here, where a record is made anyway, not in a later step.
                record = new ContactRecord();
                _made++;
                _pool.EnsureCapacity(_made);
                _records.EnsureCapacity(_made);
                _byPair.EnsureCapacity(_made);
            }
            record.Start(key, a, b, trigger);
            _byPair.Add(key, record);
            _records.Add(record);
        }
        record.SeenStep = _step;
        record.BodyObjectA = a.AttachedRigidBody?.SceneObject;
        record.BodyObjectB = b.AttachedRigidBody?.SceneObject;
    }

    private void Raise(ContactRecord record, ContactReport report)
    {
        RaiseSide(record.A.SceneObject, record.BodyObjectA, report, record.IsTrigger ? record.B : record.ForA);
        RaiseSide(record.B.SceneObject, record.BodyObjectB, report, record.IsTrigger ? record.A : record.ForB);
    }

    private void RaiseSide(SceneObject colliderObject, SceneObject? bodyObject, ContactReport report, object argument)
    {
        _hooks.Deliver(colliderObject, report, argument);
        if (bodyObject is not null && bodyObject != colliderObject) _hooks.Deliver(bodyObject, report, argument);
    }

    private static readonly Comparison<ContactRecord> ByKey = static (x, y) => x.Key.CompareTo(y.Key);

    private sealed class ContactRecord
    {
        public readonly Collision ForA = new();
        public readonly Collision ForB = new();
        public long Key;
        public Collider A = null!;
        public Collider B = null!;
        public SceneObject? BodyObjectA;
        public SceneObject? BodyObjectB;
        public bool IsTrigger;
        public bool Begun;
        public bool Removed;
        public bool Finished;
        public int SeenStep;

        public void Start(long key, Collider a, Collider b, bool trigger)
        {
            Key = key;
            A = a;
            B = b;
            ForA.Collider = b;
            ForB.Collider = a;
            IsTrigger = trigger;
            Begun = Removed = Finished = false;
        }
    }
}
