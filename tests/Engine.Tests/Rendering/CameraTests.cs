using System.Numerics;
using Orvel.Engine.Rendering;

namespace Orvel.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    private static Camera MakeCamera(bool orthographic, Vector3 position, Quaternion rotation)
    {
        var obj = new SceneObject("Camera");
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.FieldOfView = 90f;
        camera.OrthographicSize = 4f;
        return camera;
    }

    [Theory]
    // Perspective, 90 degrees: at distance d the view is d high above and below the centre, d × 16/9 to the sides.
    [InlineData(false, 0.5f, 0.5f, 10f, 0f, 0f, 10f)]
    [InlineData(false, 1f, 1f, 10f, 160f / 9f, 10f, 10f)]
    [InlineData(false, 0f, 0f, 2f, -32f / 9f, -2f, 2f)]
    // Orthographic, size 4: the same 8 × 64/9 rectangle at every distance.
    [InlineData(true, 1f, 1f, 10f, 64f / 9f, 4f, 10f)]
    [InlineData(true, 0f, 0.5f, 3f, -64f / 9f, 0f, 3f)]
    public void Viewport_points_map_to_the_world_and_back(bool orthographic, float vx, float vy, float distance, float wx, float wy, float wz)
    {
        var camera = MakeCamera(orthographic, Vector3.Zero, Quaternion.Identity);

        var world = camera.ViewportToWorldPoint(new Vector3(vx, vy, distance));

        AssertClose(new Vector3(wx, wy, wz), world);
        AssertClose(new Vector3(vx, vy, distance), camera.WorldToViewportPoint(world));
    }

    [Fact]
    public void Screen_pixels_count_y_downwards_and_viewport_y_upwards()
    {
        var camera = MakeCamera(false, Vector3.Zero, Quaternion.Identity);

        AssertClose(new Vector3(0.25f, 0.75f, 5f), camera.ScreenToViewportPoint(new Vector3(320f, 180f, 5f)));
        AssertClose(new Vector3(1280f, 0f, 1f), camera.ViewportToScreenPoint(new Vector3(1f, 1f, 1f)));
        var above = camera.WorldToScreenPoint(new Vector3(0f, 1f, 5f));
        Assert.True(above.Y < 360f, "A point above the camera's axis is in the upper half of the screen.");
    }

    [Fact]
    public void A_camera_that_is_moved_and_turned_converts_in_its_own_frame()
    {
        // Turned round to look back along -z from z = 10: the world's +x is now on the left of the picture.
        var camera = MakeCamera(false, new Vector3(0f, 2f, 10f), Rotations.Euler(0f, 180f, 0f));

        AssertClose(new Vector3(0f, 2f, 6f), camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 4f)));
        Assert.True(camera.WorldToViewportPoint(new Vector3(1f, 2f, 5f)).X < 0.5f);
        Assert.True(camera.WorldToViewportPoint(new Vector3(0f, 2f, 20f)).Z < 0f, "A point behind the camera has a negative depth.");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_matrices_the_window_draws_with_put_points_where_the_conversions_say(bool orthographic)
    {
        var camera = MakeCamera(orthographic, new Vector3(1f, 3f, -6f), Rotations.Euler(20f, 15f, 0f));
        camera.NearPlane = 0.5f;
        camera.FarPlane = 100f;
        var point = new Vector3(2f, 1f, 8f);

        var clip = Vector4.Transform(new Vector4(point, 1f), camera.ViewMatrix * camera.ProjectionMatrix);
        var viewport = camera.WorldToViewportPoint(point);

        Assert.Equal(viewport.X, clip.X / clip.W * 0.5f + 0.5f, 4);
        Assert.Equal(viewport.Y, clip.Y / clip.W * 0.5f + 0.5f, 4);
        // Depth runs from -1 at the near plane to +1 at the far plane, as OpenGL clips it.
        var near = Vector4.Transform(new Vector4(camera.ViewportToWorldPoint(new Vector3(0.3f, 0.6f, 0.5f)), 1f), camera.ViewMatrix * camera.ProjectionMatrix);
        var far = Vector4.Transform(new Vector4(camera.ViewportToWorldPoint(new Vector3(0.3f, 0.6f, 100f)), 1f), camera.ViewMatrix * camera.ProjectionMatrix);
        Assert.Equal(-1f, near.Z / near.W, 3);
        Assert.Equal(1f, far.Z / far.W, 3);
    }

    [Theory]
    [InlineData(false, 0f, 0f, 10f, 0.5f, true)]
    [InlineData(false, 0f, 0f, -3f, 0.5f, false)]    // behind the camera
    [InlineData(false, 0f, 0f, -0.1f, 0.5f, true)]   // behind, but reaching past the near plane
    [InlineData(false, 20f, 0f, 10f, 0.5f, false)]   // far off to the right (the view is 17.8 wide there)
    [InlineData(false, 17.9f, 0f, 10f, 0.5f, true)]  // just over the right edge, but its radius pokes in
    [InlineData(false, 0f, 0f, 200f, 1f, false)]     // beyond the fog
    [InlineData(true, 7f, 3.9f, 50f, 0.2f, true)]
    [InlineData(true, 7.5f, 0f, 50f, 0.2f, false)]
    public void What_the_camera_can_see(bool orthographic, float x, float y, float z, float radius, bool visible)
    {
        var camera = MakeCamera(orthographic, Vector3.Zero, Quaternion.Identity);
        camera.FogEnd = 100f;

        Assert.Equal(visible, camera.CanSee(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void The_aspect_follows_the_screen()
    {
        var camera = MakeCamera(true, Vector3.Zero, Quaternion.Identity);
        _test.World.Screen.Resize(800, 800);

        Assert.Equal(1f, camera.Aspect);
        AssertClose(new Vector3(4f, 4f, 1f), camera.ViewportToWorldPoint(new Vector3(1f, 1f, 1f)));
    }

    [Fact]
    public void The_main_camera_is_one_marked_main_else_the_first_enabled()
    {
        Assert.Null(Camera.Main);
        var first = MakeCamera(false, Vector3.Zero, Quaternion.Identity);
        var second = MakeCamera(false, Vector3.Zero, Quaternion.Identity);
        Assert.Same(first, Camera.Main);

        second.IsMain = true;
        Assert.Same(second, Camera.Main);

        second.Enabled = false;
        Assert.Same(first, Camera.Main);
        first.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"Expected {expected}, got {actual}.");
    }
}
