using System.Numerics;
using Orvel.Engine.Rendering;

namespace Orvel.Engine.Tests.Rendering;

public sealed class SpriteRendererTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Theory]
    // position, scale, z turn in degrees, size → bounds centre and size
    [InlineData(0f, 0f, 1f, 0f, 1f, 1f, 0f, 0f, 1f, 1f)]
    [InlineData(3f, -2f, 2f, 0f, 4f, 1f, 3f, -2f, 8f, 2f)]
    [InlineData(1f, 1f, 1f, 90f, 4f, 2f, 1f, 1f, 2f, 4f)]     // a quarter turn swaps width and height
    [InlineData(0f, 0f, -1f, 0f, 2f, 3f, 0f, 0f, 2f, 3f)]     // mirrored by a negative scale: the same box
    public void The_bounds_are_the_sized_rectangle_as_the_transform_places_it(
        float x, float y, float scale, float turn, float width, float height, float cx, float cy, float bw, float bh)
    {
        var obj = new SceneObject("Sprite");
        obj.Transform.Position = new Vector3(x, y, 5f);
        obj.Transform.LocalScale = new Vector3(scale);
        obj.Transform.Rotation = Rotations.Euler(0f, 0f, turn);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Size = new Vector2(width, height);

        var bounds = sprite.WorldBounds;

        Assert.Equal(cx, bounds.Center.X, 4);
        Assert.Equal(cy, bounds.Center.Y, 4);
        Assert.Equal(5f, bounds.Center.Z, 4);
        Assert.Equal(bw, bounds.Size.X, 4);
        Assert.Equal(bh, bounds.Size.Y, 4);
        Assert.Equal(0f, bounds.Size.Z, 4);
    }

    [Fact]
    public void Enabled_sprites_are_listed_apart_from_the_mesh_renderers()
    {
        var rendering = _test.World.GetService<RenderingService>();
        var sprite = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        new SceneObject("Box").AddComponent<MeshRenderer>();

        Assert.Same(sprite, Assert.Single(rendering.Sprites));
        Assert.IsType<MeshRenderer>(Assert.Single(rendering.Renderers));

        sprite.Enabled = false;
        Assert.Empty(rendering.Sprites);
    }
}
