using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Orvel.Backends.Raylib;

/// <summary>
/// Draws the user interface over the 3D picture from the model's draw list: filled rectangles,
/// sprites loaded once from the content folder, and text in raylib's font with bold and outlines.
/// Scroll views clip their content with the scissor.
/// </summary>
internal sealed unsafe class UiDrawer : IDisposable
{
    private static readonly Vector2[] OutlineOffsets = [new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f), new(1f, 1f), new(-1f, -1f), new(1f, -1f), new(-1f, 1f)];

    private readonly UIDrawList _list = new();
    private readonly RaylibTextMeasurer _measurer = new();
    private readonly TextCache _texts;
    private readonly string? _contentRoot;
    private readonly Dictionary<string, RlTexture> _textures = new(StringComparer.Ordinal);
    private bool _scissor;
    private Rect _scissorRect;

    public UiDrawer(TextCache texts, string? contentRoot)
    {
        _texts = texts;
        _contentRoot = contentRoot;
    }

    public void Draw(World world)
    {
        var ui = world.FindService<UIService>();
        if (ui is null) return;
        if (ui.TextMeasurer != _measurer) ui.TextMeasurer = _measurer;
        ui.FillDrawList(_list);
        var font = GetFontDefault();
        foreach (ref readonly var item in _list.Items)
        {
            Clip(item.Clipped, item.Clip);
            var color = SceneDrawer.ToRl(item.Color);
            switch (item.Kind)
            {
                case UIDrawKind.Rectangle:
                    DrawRectangleRec(ToRl(item.Rect), color);
                    break;
                case UIDrawKind.Sprite:
                    DrawSprite(world, item, color);
                    break;
                case UIDrawKind.Text when !string.IsNullOrEmpty(item.Text):
                    DrawText(font, item, color);
                    break;
            }
        }
        Clip(false, default);
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
            if (IsTextureValid(texture)) UnloadTexture(texture);
        _textures.Clear();
    }

    private void DrawText(Font font, in UIDrawItem item, Raylib_cs.Color color)
    {
        var utf8 = _texts.Get(item.Text!);
        float size = item.FontSize, spacing = RaylibTextMeasurer.Spacing(size);
        var position = item.Rect.Position;
        if (item.OutlineWidth > 0f)
        {
            var outline = SceneDrawer.ToRl(item.OutlineColor);
            foreach (var offset in OutlineOffsets) DrawTextEx(font, utf8, position + offset * item.OutlineWidth, size, spacing, outline);
        }
        DrawTextEx(font, utf8, position, size, spacing, color);
        if (item.Bold) DrawTextEx(font, utf8, position + new Vector2(RaylibTextMeasurer.BoldOffset(size), 0f), size, spacing, color);
    }

    private void DrawSprite(World world, in UIDrawItem item, Raylib_cs.Color color)
    {
        var texture = item.Sprite is { } sprite ? TextureOf(world, sprite.Texture) : default;
        if (!IsTextureValid(texture))
        {
            DrawRectangleRec(ToRl(item.Rect), color);
            return;
        }
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        DrawTexturePro(texture, source, ToRl(item.Rect), Vector2.Zero, 0f, color);
    }

    /// <summary>The texture of a content path, loaded on first use; an invalid one (reported once) when it cannot be.</summary>
    private RlTexture TextureOf(World world, string path)
    {
        if (_textures.TryGetValue(path, out var texture)) return texture;
        texture = default;
        var file = _contentRoot is null ? null : ContentFile(_contentRoot, path);
        if (file is null || !File.Exists(file))
            world.Log.Warning($"The sprite picture '{path}' was not found in the content folder '{_contentRoot ?? "(none)"}'; its image is drawn as a plain rectangle.");
        else
        {
            texture = LoadTexture(file);
            if (IsTextureValid(texture)) SetTextureFilter(texture, TextureFilter.Bilinear);
            else world.Log.Warning($"The sprite picture '{file}' could not be read as an image; its image is drawn as a plain rectangle.");
        }
        _textures[path] = texture;
        return texture;
    }

    /// <summary>The file of a content path, or null when the path would leave the content folder.</summary>
    private static string? ContentFile(string root, string path)
    {
        var fullRoot = Path.GetFullPath(root);
        var file = Path.GetFullPath(Path.Combine(fullRoot, path));
        var prefix = fullRoot.EndsWith(Path.DirectorySeparatorChar) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        return file.StartsWith(prefix, StringComparison.Ordinal) ? file : null;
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
