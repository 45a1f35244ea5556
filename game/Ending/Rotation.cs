using System.Numerics;
using Orvel.Engine;

/// <summary>Turns its transform in its own space by a fixed amount every frame (so faster at higher frame rates).</summary>
public sealed class Rotation : Behaviour
{
    /// <summary>Euler degrees per frame.</summary>
    [Authored] public Vector3 rotation;

    protected override void EachFrame() => Transform.Rotate(rotation);
}
