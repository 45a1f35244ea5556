using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Orvel.Engine.Physics;

/// <summary>One body of the 2D library: a 2D rigid body component's, or the static body of one 2D collider.</summary>
internal sealed class Physics2DBody(Body body, Transform transform, RigidBody2D? owner) : BodyRecord<RigidBody2D, Collider2D>(transform, owner)
{
    public readonly Body Body = body;

    public bool IsDynamic => Owner is { BodyType: RigidBody2DType.Dynamic };

    /// <summary>Places the body where its transform is now.</summary>
    public void TakePose()
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        Body.SetTransform(new nkast.Aether.Physics2D.Common.Vector2(position.X, position.Y), AngleAboutZ(rotation));
        SyncedPosition = position;
        SyncedRotation = rotation;
    }

    /// <summary>The turn about z of a rotation, in radians (other turns are left out).</summary>
    public static float AngleAboutZ(Quaternion q) =>
        MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
}
