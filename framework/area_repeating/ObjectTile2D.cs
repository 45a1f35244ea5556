using System.Numerics;
using Orvel.Engine;

namespace Orvel.Framework.AreaRepeating2D;

/// <summary>A tile that is its object: its position is the transform's, its size authored.</summary>
public sealed class ObjectTile2D : Behaviour, ITile2D
{
    [Authored] private float m_HorizontalLength = 1f;
    [Authored] private float m_VerticalLength = 1f;

    public SceneObject OwnedSceneObject => SceneObject;

    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }

    /// <summary>The length in world units over which the object repeats horizontally.</summary>
    public float Width { get => m_HorizontalLength; set => m_HorizontalLength = value; }

    public float Height { get => m_VerticalLength; set => m_VerticalLength = value; }
}
