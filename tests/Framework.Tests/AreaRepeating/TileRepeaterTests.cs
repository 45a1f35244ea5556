/*
 * Drives TileRepeater2D directly, with hand-made view rectangles in place of a camera, and checks
 * where its tiles end up. A test builds a repeater with MakeRepeater, calls Initialize with the
 * first view, then UpdateTransform with the previous view, the next view and a scale factor. Xs
 * and Covers read the tile list back, as positions or as a verdict on gaps; the scroller sample's
 * tests use them too. View makes rectangles 5 wide by default, which takes at least three tiles 2
 * wide.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Rendering;
using Orvel.Framework.AreaRepeating2D;

namespace Orvel.Framework.Tests.AreaRepeating;

public sealed class TileRepeaterTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets a world of its own,
    /// which Dispose ends.
    /// </summary>
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    /// <summary>A repeater of tiles <paramref name="width"/> wide whose first tile stands at x = <paramref name="firstX"/>.</summary>
    internal static TileRepeater2D MakeRepeater(float width, float firstX = 0f, float z = 0f, bool infinite = false)
    {
        // Neither the tile nor the repeater gets a parent here, and Initialize is left to the
        // caller, who picks the first view.
        var parent = new SceneObject("Tiles");
        var tile = new SceneObject("Tile").AddComponent<ObjectTile2D>();
        tile.Width = width;
        tile.Height = 1f;
        tile.Transform.Position = new Vector3(firstX, 0f, z);
        var repeater = new SceneObject("Repeater").AddComponent<TileRepeater2D>();
        repeater.FirstTile = tile;
        repeater.TilesParent = parent.Transform;
        repeater.IsInfiniteDistant = infinite;
        return repeater;
    }

    internal static float[] Xs(TileRepeater2D repeater)
    {
        var xs = new List<float>();
        foreach (var tile in repeater.Tiles!) xs.Add(tile.Position.X);
        return [.. xs];
    }

    /// <summary>Whether the tiles lie side by side, left to right, and cover the rectangle's x range.</summary>
    internal static bool Covers(TileRepeater2D repeater, Rect rect)
    {
        // Null until the first tile is seen, which has no left neighbour to meet. With no tiles it
        // stays null and the final test is false, so an empty list does not count as covering.
        float? right = null;
        float left = float.NaN;
        foreach (var tile in repeater.Tiles!)
        {
            float half = tile.Width * 0.5f;
            // The tile's left edge must meet the previous right edge within 0.001, so an overlap
            // fails just as a gap does.
            if (right is { } r && MathF.Abs(tile.Position.X - half - r) > 1e-3f) return false;
            if (right is null) left = tile.Position.X - half;
            right = tile.Position.X + half;
        }
        return left <= rect.X + 1e-4f && right >= rect.Max.X - 1e-4f;
    }

    private static Rect View(float xMin, float width = 5f) => new(xMin, -1f, width, 2f);

    [Fact]
    public void Tiles_leaving_on_the_left_come_back_on_the_right_and_none_is_cloned_once_the_view_is_covered()
    {
        // The tile spans −1 to 1 and the view −2.5 to 2.5, so one clone on each side is enough:
        // together they span −3 to 3.
        var repeater = MakeRepeater(width: 2f);
        var rect = View(-2.5f);
        repeater.Initialize(rect);
        for (int frame = 0; frame < 3; frame++) repeater.UpdateTransform(rect, rect, 1f);
        Assert.True(Covers(repeater, rect));
        int cloned = repeater.ClonedTiles;
        var leftmost = repeater.Tiles!.First!.Value;

        for (int frame = 1; frame <= 20; frame++)
        {
            var previous = rect;
            // A move of one tile width keeps the view's place relative to the tile grid, so taking
            // one tile from the left end to the right is enough each frame. After 20 frames the
            // view spans 37.5 to 42.5.
            rect = View(-2.5f + 2f * frame);
            repeater.UpdateTransform(previous, rect, 1f);

            Assert.True(Covers(repeater, rect), $"Frame {frame}: tiles at [{string.Join(", ", Xs(repeater))}] leave a gap in {rect}.");
            Assert.Equal(cloned, repeater.ClonedTiles);
        }
        Assert.Contains(leftmost, repeater.Tiles);
        Assert.True(leftmost.Position.X > 30f, "The tile that was leftmost has been moved round to the right many times.");
    }

    [Fact]
    public void A_view_far_right_of_every_tile_lays_them_out_again_from_the_first_moved_by_whole_widths()
    {
        var repeater = MakeRepeater(width: 2f);
        repeater.Initialize(View(-1f));
        repeater.UpdateTransform(View(-1f), View(-1f), 1f);
        // The view runs from −1 to 4, which takes three tiles with edges from −1 to 5, two of them
        // clones.
        Assert.Equal([0f, 2f, 4f], Xs(repeater));

        repeater.UpdateTransform(View(-1f), View(100f), 1f);

        // ceil((100 − (0 + 1)) / 2) = 50 widths: the first tile's right edge reaches x = 101 ≥ 100.
        Assert.Equal([100f, 102f, 104f], Xs(repeater));
        // Still the two clones from before the jump: the tiles in hand are moved and no new one is
        // made.
        Assert.Equal(2, repeater.ClonedTiles);
    }

    [Fact]
    public void A_view_far_left_of_every_tile_lays_them_out_from_whole_widths_to_the_left()
    {
        var repeater = MakeRepeater(width: 2f);
        repeater.Initialize(View(-1f));
        repeater.UpdateTransform(View(-1f), View(-1f), 1f);

        // The new view runs from −100 to −95. The three tiles in hand then span −101 to −95, which
        // just reaches its right edge.
        repeater.UpdateTransform(View(-1f), View(-100f), 1f);

        // ceil((−1 − (−100)) / 2) = 50 widths left: the first tile's left edge is at −101.
        Assert.Equal([-100f, -98f, -96f], Xs(repeater));
        Assert.True(Covers(repeater, View(-100f)));
    }

    [Fact]
    public void A_view_wider_than_the_tiles_is_covered_one_clone_per_side_and_update()
    {
        var repeater = MakeRepeater(width: 2f);
        var rect = View(-5.5f, width: 11f);

        repeater.Initialize(rect);
        var counts = new List<int> { repeater.Tiles!.Count };
        for (int i = 0; i < 3; i++)
        {
            repeater.UpdateTransform(rect, rect, 1f);
            counts.Add(repeater.Tiles.Count);
        }

        // The tiles span 6, then 10, then 14 around zero. Ten falls short of the view's 11, so the
        // second update adds another pair and the third adds none.
        Assert.Equal([3, 5, 7, 7], counts);
        Assert.True(Covers(repeater, rect));
    }

    [Fact]
    public void Clones_are_copies_of_the_first_tile_under_the_tiles_parent()
    {
        var repeater = MakeRepeater(width: 2f, z: 4f);
        repeater.Initialize(View(-2.5f));

        Assert.All(repeater.Tiles!, tile =>
        {
            // MakeRepeater leaves the first tile without a parent and this check takes it in too,
            // so the repeater has to move it under TilesParent as well.
            Assert.Same(repeater.TilesParent, tile.OwnedSceneObject.Transform.Parent);
            Assert.Equal(4f, tile.Position.Z);
            Assert.Equal(2f, tile.Width);
        });
        Assert.Equal(4f, repeater.CurrentPositionZ);
    }

    [Fact]
    public void An_infinitely_distant_repeater_whose_view_stands_still_keeps_its_tiles()
    {
        var repeater = MakeRepeater(width: 2f, firstX: 0.3f, infinite: true);
        var rect = View(-2.5f);
        repeater.Initialize(rect);
        // Positions are compared exactly, so an unmoved view at scale 1 must not bring in even a
        // rounding error. Starting at 0.3 keeps the tile off the view's centre, where a wrong
        // scaling about that centre would not show.
        var before = Xs(repeater);

        repeater.UpdateTransform(rect, rect, 1f);

        Assert.Equal(before, Xs(repeater));
    }

    [Fact]
    public void An_infinitely_distant_repeater_moves_with_the_view_and_scales_about_its_centre()
    {
        var repeater = MakeRepeater(width: 2f, firstX: 1f, infinite: true);
        var rect = new Rect(-5f, -5f, 10f, 10f);
        repeater.Initialize(rect);
        var first = repeater.Tiles!.First!.Value;
        float firstOffset = first.Position.X - rect.Center.X;

        // The view moves 7 right and comes half as far: tiles half the size, offsets halved.
        var next = new Rect(4.5f, -2.5f, 5f, 5f);
        repeater.UpdateTransform(rect, next, 0.5f);

        // The first tile starts 1 right of the old centre at 0. Halved, that is 0.5 right of the
        // new centre at 7, so 7.5.
        Assert.Equal(next.Center.X + firstOffset * 0.5f, first.Position.X, 4);
        Assert.Equal(next.Center.Y + (0f - rect.Center.Y) * 0.5f, first.Position.Y, 4);
        Assert.All(repeater.Tiles, tile => Assert.Equal(new Vector3(0.5f), ((Behaviour)tile).Transform.LocalScale));
        Assert.True(Covers(repeater, next));
    }

    [Fact]
    public void Without_a_first_tile_nothing_happens_and_a_first_tile_of_the_wrong_kind_is_an_invalid_cast()
    {
        var empty = new SceneObject("Repeater").AddComponent<TileRepeater2D>();
        empty.Initialize(View(0f));
        empty.UpdateTransform(View(0f), View(1f), 1f);
        Assert.Null(empty.Tiles);
        Assert.Equal(0f, empty.CurrentPositionZ);

        var wrong = new SceneObject("Repeater").AddComponent<TileRepeater2D>();
        // FirstTile accepts a component that is no tile; the mistake comes out only when
        // Initialize uses it.
        wrong.FirstTile = new SceneObject("Not a tile").AddComponent<MeshRenderer>();
        Assert.Throws<InvalidCastException>(() => wrong.Initialize(View(0f)));
    }

    [Fact]
    public void A_tile_of_no_width_is_reported_once_and_never_cloned()
    {
        // Clones of zero width could not close a gap, however many were made. Initialize and five
        // updates all meet this tile, yet only one error may be logged.
        var repeater = MakeRepeater(width: 0f);

        repeater.Initialize(View(-2.5f));
        for (int frame = 0; frame < 5; frame++) repeater.UpdateTransform(View(-2.5f), View(-2.5f), 1f);

        Assert.Equal(0, repeater.ClonedTiles);
        Assert.Contains("is 0 wide; tiles need a width greater than 0", Assert.Single(_test.Errors));
    }

    [Fact]
    public void A_renderer_tile_is_measured_and_placed_by_its_bounds_centre()
    {
        var obj = new SceneObject("Hill");
        obj.Transform.Position = new Vector3(1f, 2f, 3f);
        obj.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Size = new Vector2(3f, 1.5f);
        var tile = obj.AddComponent<RendererTile2D>();

        // The sprite's width of 3 is doubled by the object's horizontal scale, while the height of
        // 1.5 is scaled by 1.
        Assert.Equal(6f, tile.Width, 4);
        Assert.Equal(1.5f, tile.Height, 4);
        // The sprite's bounds are centred on its object, so placing the centre moves the transform
        // to the same point.
        tile.Position = new Vector3(10f, 0f, 3f);
        Assert.Equal(new Vector3(10f, 0f, 3f), obj.Transform.Position);
    }
}
