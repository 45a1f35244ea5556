namespace Orvel.Engine.Physics;

/// <summary>What a physics world does in its library when <see cref="ColliderHomes{TRigidBody, TCollider, TBody}"/> moves a collider between bodies.</summary>
internal interface IBodyLibrary<TCollider, TBody>
{
    /// <summary>Builds the collider's shape into <paramref name="body"/>, or into a static body of its own when that is null.</summary>
    void Attach(TCollider collider, TBody? body);

    /// <summary>Takes the collider's shape out of its body (a static body of its own goes with it).</summary>
    void Detach(TCollider collider);

    /// <summary>Removes a rigid body component's body from the library and the world's list.</summary>
    void RemoveBody(TBody body);
}
