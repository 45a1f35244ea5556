using System.Numerics;

namespace Orvel.Framework.ControlledMovement;

/// <summary>Says how fast, and which way, to move now.</summary>
public interface IVelocityCalculator
{
    /// <summary>The velocity in units per second for a step of <paramref name="deltaTime"/> seconds.</summary>
    Vector3 GetVelocity(float deltaTime);
}
