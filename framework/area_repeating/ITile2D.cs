using System.Numerics;
using Orvel.Engine;

namespace Orvel.Framework.AreaRepeating2D;

/// <summary>One tile of a repeater: its object, its centre and its size in world units.</summary>
public interface ITile2D
{
    SceneObject OwnedSceneObject { get; }

    Vector3 Position { get; set; }

    float Width { get; }

    float Height { get; }
}
