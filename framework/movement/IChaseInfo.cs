using System.Numerics;
using Orvel.Engine;

namespace Orvel.Framework.ControlledMovement;

/// <summary>Where a chaser or a chasee is, and where it will be.</summary>
public interface IChaseInfo
{
    /// <summary>The transform that moves.</summary>
    Transform Transform { get; }

    /// <summary>The position expected <paramref name="elapsedTime"/> seconds from now (0: now).</summary>
    Vector3 GetPosition(float elapsedTime);
}
