namespace Orvel.Engine.Physics;

/// <summary>
/// Which body each collider belongs to, the same in 2D and 3D: a collider joins the nearest enabled
/// rigid body on its object or above it, else it stands as a static body of its own. When a rigid
/// body comes, the colliders below it with no nearer rigid body join it; when it goes, its colliders
/// move to a rigid body further up or become static.
/// </summary>
internal sealed class ColliderHomes<TRigidBody, TCollider, TBody>(
    IBodyLibrary<TCollider, TBody> library, Func<TRigidBody, TBody?> bodyOf, Func<TCollider, TBody?> colliderBodyOf)
    where TRigidBody : Component
    where TCollider : Component
    where TBody : BodyRecord<TRigidBody, TCollider>
{
    private readonly List<TCollider> _moving = [];

    public List<TCollider> Colliders { get; } = [];

    public void Add(TCollider collider)
    {
        Colliders.Add(collider);
        library.Attach(collider, FindOwner(collider));
    }

    /// <summary>False when the collider was not here.</summary>
    public bool Remove(TCollider collider)
    {
        if (!Colliders.Remove(collider)) return false;
        library.Detach(collider);
        return true;
    }

    /// <summary>Builds the collider again where it belongs now (its shape or its place changed).</summary>
    public void Rebuild(TCollider collider)
    {
        if (!Colliders.Contains(collider)) return;
        library.Detach(collider);
        library.Attach(collider, FindOwner(collider));
    }

    /// <summary>The colliders on the new body's object and below it that have no nearer rigid body join it.</summary>
    public void Adopt(TBody body)
    {
        _moving.Clear();
        foreach (var collider in Colliders)
            if (colliderBodyOf(collider)?.Owner != body.Owner && FindOwner(collider) == body) _moving.Add(collider);
        foreach (var collider in _moving)
        {
            library.Detach(collider);
            library.Attach(collider, body);
        }
        _moving.Clear();
    }

    /// <summary>Removes a rigid body's body; its colliders go to a rigid body further up, or become static.</summary>
    public void Release(TBody body)
    {
        _moving.Clear();
        _moving.AddRange(body.Colliders);
        foreach (var collider in _moving) library.Detach(collider);
        library.RemoveBody(body);
        foreach (var collider in _moving) library.Attach(collider, FindOwner(collider));
        _moving.Clear();
    }

    /// <summary>The nearest enabled rigid body on the collider's object or above it; null for a static collider.</summary>
    public TBody? FindOwner(TCollider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<TRigidBody>() is { } rigidBody && bodyOf(rigidBody) is { } body) return body;
        return null;
    }
}
