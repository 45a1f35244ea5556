using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Rendering;

namespace Orvel.Framework.AreaRepeating2D;

/// <summary>A tile measured by its own renderer's world bounds: its position is their centre, its size theirs.</summary>
public sealed class RendererTile2D : Behaviour, ITile2D
{
    private Renderer? m_RendererTile;

    public SceneObject OwnedSceneObject => SceneObject;

    public Vector3 Position
    {
        get => Bounds.Center;
        // Moves the object so that the bounds' centre lands on the value, wherever the renderer's pivot is.
        set => Transform.Position += value - Bounds.Center;
    }

    public float Width => Bounds.Size.X;

    public float Height => Bounds.Size.Y;

    protected override void WhenCreated()
    {
        m_RendererTile = GetComponent<Renderer>();
        if (m_RendererTile is null) Log.Error($"{this}: a renderer tile needs a renderer on its own object, and there is none.", this);
    }

    private Bounds Bounds => m_RendererTile.IsMissing()
        ? throw new InvalidOperationException($"{this}: the tile has no renderer to measure.")
        : m_RendererTile!.WorldBounds;
}
