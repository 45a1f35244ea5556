using System.Numerics;
using Orvel.Engine;
using Orvel.Framework.Attributes;
using Orvel.Framework.ComponentAssetLinking;

namespace Orvel.Framework.AreaRepeating2D;

/// <summary>
/// Lays copies of one tile side by side along x so that the visible rectangle is always covered:
/// tiles that fall out on one side are moved to the other, and a copy of the first tile is cloned when
/// there are too few (at most one per side and update, so a view wider than the tiles in hand is
/// covered over the next updates). Infinitely distant repeaters also keep their tiles at a fixed place
/// and apparent size in the view. Clones stay under the tiles' parent for good.
/// </summary>
public sealed class TileRepeater2D : Behaviour, IRepeater2D
{
    [Authored, TypeRestrictor(typeof(ITile2D))] private Component? m_FirstTile;
    [Authored] private bool m_IsInfiniteDistant;
    [Authored] private Transform? m_TilesParent;
    [Authored, TypeRestrictor(typeof(IObjectLink<IRectArea2D>))] private EngineObject? m_RectArea;
    private LinkedList<ITile2D>? m_Tiles;
    private bool m_IsAddedToRect;
    private bool _reportedNoWidth;

    /// <summary>The tile to repeat and the template of its clones; must be an <see cref="ITile2D"/>.</summary>
    public Component? FirstTile { get => m_FirstTile; set => m_FirstTile = value; }

    public bool IsInfiniteDistant { get => m_IsInfiniteDistant; set => m_IsInfiniteDistant = value; }

    public Transform? TilesParent { get => m_TilesParent; set => m_TilesParent = value; }

    /// <summary>An object link of an <see cref="IRectArea2D"/>: the area itself or its link asset.</summary>
    public EngineObject? RectArea { get => m_RectArea; set => m_RectArea = value; }

    /// <summary>The tiles from left to right; none before the repeater is initialized.</summary>
    public LinkedList<ITile2D>? Tiles => m_Tiles;

    /// <summary>How many tiles were cloned so far.</summary>
    public int ClonedTiles { get; private set; }

    public float CurrentPositionZ => m_FirstTile.IsMissing() ? 0f : Tile.Position.Z;

    public float PreviousPositionZ => CurrentPositionZ;

    /// <summary>
    /// Starts from the first tile and covers <paramref name="currentRect"/>. Tiles already in hand (an
    /// area that starts again) stay in the list and are laid out again from the first, so none is left
    /// behind in the scene.
    /// </summary>
    public void Initialize(Rect currentRect)
    {
        if (m_FirstTile.IsMissing() || !HasWidth()) return;
        var first = Tile;
        if (m_Tiles is null)
        {
            m_Tiles = new LinkedList<ITile2D>();
            m_Tiles.AddLast(first);
            first.OwnedSceneObject.Transform.SetParent(m_TilesParent, keepWorldPosition: true);
        }
        else
        {
            var position = m_Tiles.First!.Value.Position;
            LayOut(position.X, position.Y);
        }
        FitRight(currentRect);
        FitLeft(currentRect);
    }

    public void UpdateTransform(Rect previousRect, Rect currentRect, float distanceScaleChange)
    {
        if (m_FirstTile.IsMissing() || m_Tiles is null || !HasWidth()) return;
        float k = distanceScaleChange;
        if (m_IsInfiniteDistant && (k != 1f || (currentRect.Center - previousRect.Center).LengthSquared() >= 1e-10f))
        {
            var first = m_Tiles.First!.Value.Position;
            var offset = new Vector2(first.X, first.Y) - previousRect.Center;
            if (k != 1f)
            {
                for (var node = m_Tiles.First; node is not null; node = node.Next)
                    ((Behaviour)node.Value).Transform.LocalScale *= k;
                offset *= k;
            }
            var start = currentRect.Center + offset;
            LayOut(start.X, start.Y);
        }
        FitRight(currentRect);
        FitLeft(currentRect);
    }

    protected override void WhenEnabled() => Register();

    protected override void BeforeFirstFrame() => Register();

    protected override void WhenDisabled()
    {
        m_IsAddedToRect = false;
        AreaRegistration.Unregister(m_RectArea, this);
    }

    private ITile2D Tile => (ITile2D)m_FirstTile!;

    private void Register()
    {
        if (!m_IsAddedToRect) m_IsAddedToRect = AreaRegistration.TryRegister(m_RectArea, this);
    }

    /// <summary>The first tile of the list at (x, y, its own z), each following one a first tile's width to the right of the one before.</summary>
    private void LayOut(float x, float y)
    {
        var node = m_Tiles!.First!;
        float z = node.Value.Position.Z;
        float width = node.Value.Width;
        node.Value.Position = new Vector3(x, y, z);
        for (var next = node.Next; next is not null; next = next.Next)
        {
            x += width;
            next.Value.Position = new Vector3(x, y, z);
        }
    }

    private void FitRight(Rect rect)
    {
        var tiles = m_Tiles!;
        float xMin = rect.X, xMax = rect.Max.X;
        float half = tiles.Last!.Value.Width * 0.5f;
        float right = RightEdge(tiles.Last.Value, half);
        if (right < xMin)
        {
            // Every tile lies left of the view: jump them right by whole tile widths.
            var first = tiles.First!.Value;
            float width = first.Width;
            float n = MathF.Ceiling((xMin - RightEdge(first, half)) / width);
            LayOut(first.Position.X + width * n, first.Position.Y);
            right = RightEdge(tiles.Last.Value, half);
        }
        if (right >= xMax) return;
        while (RightEdge(tiles.First!.Value, half) < xMin && right < xMax)
        {
            var node = tiles.First;
            tiles.RemoveFirst();
            AppendAtBack(node);
            right = RightEdge(tiles.Last.Value, half);
        }
        if (right < xMax) AppendAtBack(new LinkedListNode<ITile2D>(CloneTile()));
    }

    private void FitLeft(Rect rect)
    {
        var tiles = m_Tiles!;
        float xMin = rect.X, xMax = rect.Max.X;
        float half = tiles.First!.Value.Width * 0.5f;
        float left = LeftEdge(tiles.First.Value, half);
        if (left > xMax)
        {
            // Every tile lies right of the view: jump them left by whole tile widths, then fill the right.
            var first = tiles.First.Value;
            float width = first.Width;
            float n = MathF.Ceiling((left - xMin) / width);
            LayOut(first.Position.X - width * n, first.Position.Y);
            FitRight(rect);
            return;
        }
        if (left <= xMin) return;
        while (LeftEdge(tiles.Last!.Value, half) > xMax && left > xMin)
        {
            var node = tiles.Last;
            tiles.RemoveLast();
            PutAtFront(node);
            left = LeftEdge(tiles.First.Value, half);
        }
        if (left > xMin) PutAtFront(new LinkedListNode<ITile2D>(CloneTile()));
    }

    private static float RightEdge(ITile2D tile, float half) => tile.Position.X + half;

    private static float LeftEdge(ITile2D tile, float half) => tile.Position.X - half;

    private void AppendAtBack(LinkedListNode<ITile2D> node)
    {
        var tiles = m_Tiles!;
        if (tiles.Last is { } last)
        {
            var position = last.Value.Position;
            node.Value.Position = new Vector3(position.X + last.Value.Width, position.Y, position.Z);
        }
        tiles.AddLast(node);
    }

    private void PutAtFront(LinkedListNode<ITile2D> node)
    {
        var tiles = m_Tiles!;
        if (tiles.First is { } first)
        {
            var position = first.Value.Position;
            node.Value.Position = new Vector3(position.X - first.Value.Width, position.Y, position.Z);
        }
        tiles.AddFirst(node);
    }

    /// <summary>A copy of the first tile under the tiles' parent, at the first tile's world place.</summary>
    private ITile2D CloneTile()
    {
        var template = Tile;
        var clone = Cloner.Clone(template.OwnedSceneObject, m_TilesParent, keepWorldPosition: true);
        ClonedTiles++;
        var tile = FindSameComponent(clone, (Component)template)
            ?? throw new InvalidOperationException($"{this}: the clone of the tile {template} has no {template.GetType().Name}.");
        return (ITile2D)tile;
    }

    private static Component? FindSameComponent(SceneObject clone, Component original)
    {
        var type = original.GetType();
        for (int i = 0; i < clone.ComponentCount; i++)
            if (clone.GetComponentAt(i).GetType() == type) return clone.GetComponentAt(i);
        return null;
    }

    /// <summary>
    /// Whether the tiles have a width to be laid side by side; a tile of no width would never cover the
    /// view, and a clone would be made every update for ever. Said once.
    /// </summary>
    private bool HasWidth()
    {
        float width = Tile.Width;
        if (width > 0f) return true;
        if (!_reportedNoWidth) Log.Error($"{this}: the tile {m_FirstTile} is {width} wide; tiles need a width greater than 0 to be laid side by side.", this);
        _reportedNoWidth = true;
        return false;
    }
}
