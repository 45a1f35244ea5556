using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Orvel.Backends.Raylib;

/// <summary>
/// Draws the user interface over the 3D picture from the model's draw list: filled rectangles,
/// sprites from the shared picture cache, and text in the window's font with bold; outlines around
/// text and images.
/// Scroll views clip their content with the scissor.
/// </summary>
internal sealed unsafe class UiDrawer
{
    private static readonly Vector2[] OutlineOffsets = [new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f), new(1f, 1f), new(-1f, -1f), new(1f, -1f), new(-1f, 1f)];

    private readonly UIDrawList _list = new();
    private readonly RaylibTextMeasurer _measurer;
    private readonly TextFont _font;
    private readonly TextCache _texts;
    private readonly PictureCache _pictures;
    private bool _scissor;
    private Rect _scissorRect;

    public UiDrawer(TextCache texts, TextFont font, PictureCache pictures)
    {
        _texts = texts;
        _font = font;
        _pictures = pictures;
        _measurer = new RaylibTextMeasurer(font);
    }

    public void Draw(World world)
    {
        var ui = world.FindService<UIService>();
        if (ui is null) return;
        if (ui.TextMeasurer != _measurer) ui.TextMeasurer = _measurer;
        ui.FillDrawList(_list);
        var font = _font.Font;
        foreach (ref readonly var item in _list.Items)
        {
            Clip(item.Clipped, item.Clip);
            var color = SceneDrawer.ToRl(item.Color);
            switch (item.Kind)
            {
                case UIDrawKind.Rectangle:
                    DrawFrame(item);
                    DrawRectangleRec(ToRl(item.Rect), color);
                    break;
                case UIDrawKind.Sprite:
                    DrawFrame(item);
                    DrawSprite(world, item, color);
                    break;
                case UIDrawKind.Text when !string.IsNullOrEmpty(item.Text):
                    DrawText(font, item, color);
                    break;
            }
        }
        Clip(false, default);
    }

    private void DrawText(Font font, in UIDrawItem item, Raylib_cs.Color color)
    {
        var utf8 = _texts.Get(item.Text!);
        float size = item.FontSize, spacing = _font.Spacing(size);
        var position = item.Rect.Position;
        if (item.OutlineWidth > 0f)
        {
            var outline = SceneDrawer.ToRl(item.OutlineColor);
            foreach (var offset in OutlineOffsets) DrawTextEx(font, utf8, position + offset * item.OutlineWidth, size, spacing, outline);
        }
        DrawTextEx(font, utf8, position, size, spacing, color);
        if (item.Bold) DrawTextEx(font, utf8, position + new Vector2(RaylibTextMeasurer.BoldOffset(size), 0f), size, spacing, color);
    }

    /// <summary>An image's outline: a band of the outline's width just outside its rectangle.</summary>
    private static void DrawFrame(in UIDrawItem item)
    {
        float width = item.OutlineWidth;
        if (width <= 0f) return;
        var rect = item.Rect;
        var outer = new Rectangle(rect.X - width, rect.Y - width, rect.Width + 2f * width, rect.Height + 2f * width);
        DrawRectangleLinesEx(outer, width, SceneDrawer.ToRl(item.OutlineColor));
    }

    private void DrawSprite(World world, in UIDrawItem item, Raylib_cs.Color color)
    {
        var texture = item.Sprite is { } sprite ? _pictures.Get(world, sprite.Texture) : default;
        if (!IsTextureValid(texture))
        {
            DrawRectangleRec(ToRl(item.Rect), color);
            return;
        }
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        DrawTexturePro(texture, source, ToRl(item.Rect), Vector2.Zero, 0f, color);
    }

    private void Clip(bool clipped, Rect rect)
    {
        if (clipped == _scissor && (!clipped || rect == _scissorRect)) return;
        if (_scissor) EndScissorMode();
        _scissor = clipped;
        _scissorRect = rect;
        if (clipped) BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
    }

    private static Rectangle ToRl(Rect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);
}
