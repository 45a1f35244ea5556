using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Rendering;
using Raylib_cs;

namespace Orvel.Backends.Raylib;

/// <summary>
/// Draws the world's sprites inside the 3D pass: each a textured rectangle in its object's x-y plane,
/// from far to near along the camera's view so that transparent parts show what lies behind, with the
/// depth test on (solid meshes in front hide them) but without writing depth. Sprites the camera cannot
/// see are skipped. Equal depths keep the order the sprites were enabled in, so nothing flickers.
/// Nothing here allocates once the sort buffer has grown to size.
/// </summary>
internal sealed class SpriteDrawer(PictureCache pictures)
{
    // Cached: a method group would make a new delegate on every sort.
    private static readonly Comparison<SpriteDraw> FarToNear = static (x, y) =>
        x.Depth != y.Depth ? y.Depth.CompareTo(x.Depth) : x.Order.CompareTo(y.Order);

    private SpriteDraw[] _draws = new SpriteDraw[64];

    public void Draw(World world, IReadOnlyList<SpriteRenderer> sprites, Camera camera)
    {
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        int count = 0;
        for (int i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            var bounds = sprite.WorldBounds;
            if (!camera.CanSee(bounds.Center, bounds.Extents.Length())) continue;
            if (count == _draws.Length) Array.Resize(ref _draws, count * 2);
            _draws[count++] = new SpriteDraw(sprite, Vector3.Dot(bounds.Center - eye, forward), i);
        }
        if (count == 0) return;
        _draws.AsSpan(0, count).Sort(FarToNear);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < count; i++)
        {
            DrawOne(world, _draws[i].Sprite);
            _draws[i] = default; // drop the reference until the next frame
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawOne(World world, SpriteRenderer sprite)
    {
        var texture = sprite.Sprite is { } picture && picture.Exists() ? pictures.Get(world, picture.Texture) : default;
        var model = sprite.Transform.LocalToWorldMatrix;
        var half = sprite.Size * 0.5f;
        var bottomLeft = Vector3.Transform(new Vector3(-half.X, -half.Y, 0f), model);
        var bottomRight = Vector3.Transform(new Vector3(half.X, -half.Y, 0f), model);
        var topRight = Vector3.Transform(new Vector3(half.X, half.Y, 0f), model);
        var topLeft = Vector3.Transform(new Vector3(-half.X, half.Y, 0f), model);
        var color = SceneDrawer.ToRl(sprite.Color);

        // Texture id 0 is raylib's white texture: a sprite without a picture is a plain rectangle.
        Rlgl.SetTexture(Raylib_cs.Raylib.IsTextureValid(texture) ? texture.Id : 0);
        TexturedQuad.Draw(bottomLeft, bottomRight, topRight, topLeft, color);
    }

    private readonly record struct SpriteDraw(SpriteRenderer Sprite, float Depth, int Order);
}
