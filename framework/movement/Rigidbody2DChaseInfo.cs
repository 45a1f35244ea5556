using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Physics;

namespace Orvel.Framework.ControlledMovement;

/// <summary>Chase information of a 2D rigid body: where its velocity takes it, at its transform's depth.</summary>
public sealed class Rigidbody2DChaseInfo : Behaviour, IChaseInfo
{
    [Authored] private RigidBody2D? m_Rigidbody;

    public RigidBody2D? Rigidbody { get => m_Rigidbody; set => m_Rigidbody = value; }

    /// <summary>The rigid body's transform.</summary>
    Transform IChaseInfo.Transform => Required().Transform;

    public Vector3 GetPosition(float elapsedTime)
    {
        var body = Required();
        var position = body.Position + body.Velocity * elapsedTime;
        return new Vector3(position, body.Transform.Position.Z);
    }

    private RigidBody2D Required() => m_Rigidbody.IsMissing()
        ? throw new InvalidOperationException($"{this}: m_Rigidbody is not set; a rigid-body chase needs the body it follows.")
        : m_Rigidbody!;
}
