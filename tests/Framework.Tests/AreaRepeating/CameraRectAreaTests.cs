/*
 * Checks the area that follows a camera's view and keeps tile repeaters covering it. MakeArea
 * builds a camera object with the area and an asset link. Repeaters then join either by
 * AddRepeater or by being enabled with a link to the area. After the world has run a frame,
 * GetUpdateRects compares the view remembered from then with the present one, while GetRect gives
 * the present view at a repeater's depth. Tests that only need the rectangles move the camera
 * between frames; the others let the world run and check the tiles.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Rendering;
using Orvel.Framework.AreaRepeating2D;

namespace Orvel.Framework.Tests.AreaRepeating;

public sealed class CameraRectAreaTests : IDisposable
{
    /// <summary>Moves its object right at a steady speed after each frame, as a late camera follow would.</summary>
    private sealed class LateSlide : Behaviour
    {
        public float Speed;

        /// <summary>
        /// Runs after the frame's other updates, so tiles placed too early in the frame would be
        /// behind the camera when it is drawn.
        /// </summary>
        protected override void AfterEachFrame() => Transform.Position += new Vector3(Speed * World.Clock.DeltaTime, 0f, 0f);
    }

    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    private static (CameraRectArea2D Area, Camera Camera, RectArea2DAssetLink Link) MakeArea(bool orthographic, float cameraZ = -10f)
    {
        var obj = new SceneObject("Camera");
        // Kept inactive while it is put together, so the area has its camera and link by the time
        // the object becomes active.
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(0f, 0f, cameraZ);
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        // Half the view's height, so the orthographic view is 4 high. In perspective the height is
        // 2 * distance * 0.4: 8 at distance 10 and 16 at 20.
        camera.OrthographicSize = 2f;
        // A view 8 high at distance 10.
        camera.FieldOfView = 2f * MathF.Atan(0.4f) / Rotations.DegreesToRadians;
        var link = DataAsset.Create<RectArea2DAssetLink>("Area link");
        var area = obj.AddComponent<CameraRectArea2D>();
        area.Camera = camera;
        area.AssetLink = link;
        obj.SetActive(true);
        return (area, camera, link);
    }

    [Fact]
    public void A_camera_coming_from_twice_the_depth_distance_gives_half_the_scale_and_a_previous_view_twice_as_high()
    {
        var (area, camera, _) = MakeArea(orthographic: false, cameraZ: -20f);
        var repeater = TileRepeaterTests.MakeRepeater(width: 2f);
        area.AddRepeater(repeater);
        _test.World.Run(1); // the area starts and remembers the camera at distance 20

        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        // The repeater was 20 away and is now 10 away, so the scale is 10 / 20 = 0.5. The previous
        // view is 16 high against 8 now, and its width follows from the camera's aspect.
        area.GetUpdateRects(repeater, out var previous, out var current, out float k);

        Assert.Equal(0.5f, k, 4);
        Assert.Equal(8f, current.Height, 3);
        Assert.Equal(16f, previous.Height, 3);
        Assert.Equal(16f * camera.Aspect, previous.Width, 3);
        Assert.Equal(Vector2.Zero, previous.Center);
    }

    [Fact]
    public void An_orthographic_view_is_the_same_at_every_depth_and_keeps_the_scale()
    {
        var (area, camera, _) = MakeArea(orthographic: true);
        var near = TileRepeaterTests.MakeRepeater(width: 2f, z: 0f);
        var far = TileRepeaterTests.MakeRepeater(width: 2f, z: 50f);
        area.AddRepeater(near);
        area.AddRepeater(far);
        _test.World.Run(1);

        // Moved with no frame in between, so the previous rectangle is still centred on zero while
        // the current one is centred on (3, 1). The far repeater gets the same view as the near
        // one, and the scale stays exactly 1.
        camera.Transform.Position = new Vector3(3f, 1f, -10f);
        area.GetUpdateRects(far, out var previous, out var current, out float k);

        Assert.Equal(1f, k);
        Assert.Equal(area.GetRect(near), current);
        Assert.Equal(new Rect(-2f * camera.Aspect, -2f, 4f * camera.Aspect, 4f), previous);
        Assert.Equal(3f, current.Center.X, 4);
        Assert.Equal(1f, current.Center.Y, 4);
    }

    [Fact]
    public void Repeaters_find_the_area_through_its_link_and_one_enabled_after_the_start_is_initialized_at_once()
    {
        var (area, _, link) = MakeArea(orthographic: true);
        Assert.Same(area, link.LinkedObject);
        var early = TileRepeaterTests.MakeRepeater(width: 2f);
        early.RectArea = link;
        // Switched off and on after the link is set, so that the repeater is enabled with its link
        // in place.
        early.Enabled = false;
        early.Enabled = true;
        _test.World.Run(2);
        Assert.True(area.HasStarted);

        var late = TileRepeaterTests.MakeRepeater(width: 2f, z: 5f);
        late.Enabled = false;
        late.RectArea = area; // the area itself is an object link too
        late.Enabled = true;

        // Checked before another frame runs: the area has already started, so enabling the
        // repeater must set up its tiles at once.
        Assert.NotNull(late.Tiles);
        _test.World.Run(3);
        Assert.True(TileRepeaterTests.Covers(late, area.GetRect(late)));
        Assert.Equal([early, late], area.Repeaters);
        Assert.Empty(_test.Errors);

        late.Enabled = false;
        // Disabling a repeater takes it off the area's list and leaves the other one there.
        Assert.Equal([early], area.Repeaters);
    }

    [Fact]
    public void The_tiles_cover_the_view_as_the_camera_stands_when_the_frame_is_drawn()
    {
        var (area, camera, link) = MakeArea(orthographic: true);
        camera.SceneObject.AddComponent<LateSlide>().Speed = 30f; // half a tile a frame, moved after each frame
        var repeater = TileRepeaterTests.MakeRepeater(width: 2f);
        repeater.RectArea = link;
        repeater.Enabled = false;
        repeater.Enabled = true;

        _test.World.Run(10); // covered by now
        // Taken once the view is covered. The count must be the same after 120 more frames, so
        // moving on has to reuse tiles rather than clone new ones.
        int cloned = repeater.ClonedTiles;
        for (int frame = 0; frame < 120; frame++)
        {
            _test.World.Run(1);
            Assert.True(TileRepeaterTests.Covers(repeater, area.GetRect(repeater)), $"Frame {frame}: a gap in the drawn view.");
        }
        Assert.Equal(cloned, repeater.ClonedTiles);
        // Shows that the camera really travelled, since a view standing still would stay covered
        // without any work.
        Assert.True(camera.Transform.Position.X > 60f);
    }

    [Fact]
    public void An_area_without_a_camera_says_so_once_and_updates_nothing()
    {
        var obj = new SceneObject("Area");
        obj.SetActive(false);
        var area = obj.AddComponent<CameraRectArea2D>();
        area.AssetLink = DataAsset.Create<RectArea2DAssetLink>("Area link");
        obj.SetActive(true);
        area.AddRepeater(TileRepeaterTests.MakeRepeater(width: 2f));

        // Three frames give the area several chances to complain, yet just one error may be
        // logged. It must not count as started, even with a repeater waiting.
        _test.World.Run(3);

        Assert.False(area.HasStarted);
        Assert.Contains("m_Camera is not set", Assert.Single(_test.Errors));
    }
}
