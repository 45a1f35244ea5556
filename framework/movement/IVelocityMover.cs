using System.Numerics;

namespace Orvel.Framework.ControlledMovement;

/// <summary>Turns a velocity into motion over one step.</summary>
public interface IVelocityMover
{
    void MoveByVelocity(Vector3 velocity, float deltaTime);
}
