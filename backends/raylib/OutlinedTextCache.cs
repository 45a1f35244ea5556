using System.Numerics;
using Orvel.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Orvel.Backends.Raylib;

/// <summary>
/// Outlined texts of the user interface, each drawn once into a picture of its own (eight outline
/// passes, the fill and the bold pass) and then shown with one textured quad a frame, until its text,
/// size, colours or place within a pixel change. Software OpenGL pays for every glyph of every pass,
/// so this turns about twenty glyph quads per letter into one quad per label. Pictures hold colour
/// premultiplied by alpha (so that the passes blend inside the picture as they would on screen) and
/// are shown with premultiplied blending, pixel for pixel. Pictures are made before the frame's drawing
/// begins (the window's off-screen canvas may be the target then, and targets do not nest); a label
/// gone from the frame hands its picture to the next label of the same size, and nothing here
/// allocates once the labels on screen have their pictures.
/// </summary>
internal sealed class OutlinedTextCache(TextCache texts, TextFont font) : IDisposable
{
    /// <summary>Pictures kept for reuse beyond those in use.</summary>
    private const int SpareLimit = 16;

    private static readonly Vector2[] OutlineOffsets = [new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f), new(1f, 1f), new(-1f, -1f), new(1f, -1f), new(-1f, 1f)];

    private readonly Dictionary<Key, Entry> _entries = [];
    private readonly List<RenderTexture2D> _spare = [];
    private Key[] _stale = new Key[16];
    private int _frame;

    /// <summary>Makes the pictures of the outlined texts of a draw list that have none, and lets go of those no longer drawn.</summary>
    public unsafe void Prepare(UIDrawList list)
    {
        _frame++;
        foreach (ref readonly var item in list.Items)
        {
            if (item.Kind != UIDrawKind.Text || item.OutlineWidth <= 0f || string.IsNullOrEmpty(item.Text)) continue;
            var key = KeyOf(item);
            if (_entries.TryGetValue(key, out var entry))
            {
                if (entry.Frame != _frame) _entries[key] = entry with { Frame = _frame };
                continue;
            }
            _entries[key] = Render(key, item);
        }
        Release();
    }

    /// <summary>Shows an outlined text whose picture <see cref="Prepare"/> made; false when it has none.</summary>
    public bool TryDraw(in UIDrawItem item)
    {
        if (!_entries.TryGetValue(KeyOf(item), out var entry)) return false;
        var texture = entry.Picture.Texture;
        // Pictures drawn into are upside down; the picture's top left is where the text's box starts, less the margin.
        var source = new Rectangle(0f, 0f, texture.Width, -texture.Height);
        var at = new Vector2(MathF.Floor(item.Rect.X) - entry.Margin, MathF.Floor(item.Rect.Y) - entry.Margin);
        BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawTextureRec(texture, source, at, RlColor.White);
        EndBlendMode();
        return true;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) UnloadRenderTexture(entry.Picture);
        foreach (var picture in _spare) UnloadRenderTexture(picture);
        _entries.Clear();
        _spare.Clear();
    }

    private static Key KeyOf(in UIDrawItem item) => new(item.Text!, item.FontSize, item.Bold, item.OutlineWidth, item.Color, item.OutlineColor,
        Fraction(item.Rect.X), Fraction(item.Rect.Y));

    // Glyph edges fall on the same pixels only from the same place within a pixel; a label that moves by
    // whole pixels keeps its picture.
    private static float Fraction(float coordinate) => coordinate - MathF.Floor(coordinate);

    private unsafe Entry Render(in Key key, in UIDrawItem item)
    {
        var utf8 = texts.Get(key.Text);
        float size = key.Size, spacing = font.Spacing(size);
        int margin = (int)MathF.Ceiling(key.OutlineWidth) + 2;
        var extent = MeasureTextEx(font.Font, utf8, size, spacing);
        float bold = key.Bold ? RaylibTextMeasurer.BoldOffset(size) : 0f;
        int width = (int)MathF.Ceiling(extent.X + bold) + 2 * margin + 1, height = (int)MathF.Ceiling(extent.Y) + 2 * margin + 1;
        var picture = Picture(width, height);

        var origin = new Vector2(margin + key.FractionX, margin + key.FractionY);
        var fill = SceneDrawer.ToRl(item.Color);
        var outline = SceneDrawer.ToRl(item.OutlineColor);
        BeginTextureMode(picture);
        ClearBackground(new RlColor(0, 0, 0, 0));
        // Colour blends as on screen (so it ends premultiplied), alpha adds up as coverage.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        BeginBlendMode(BlendMode.CustomSeparate);
        foreach (var offset in OutlineOffsets) DrawTextEx(font.Font, utf8, origin + offset * key.OutlineWidth, size, spacing, outline);
        DrawTextEx(font.Font, utf8, origin, size, spacing, fill);
        if (key.Bold) DrawTextEx(font.Font, utf8, origin + new Vector2(bold, 0f), size, spacing, fill);
        EndBlendMode();
        EndTextureMode();
        return new Entry(picture, margin, _frame);
    }

    /// <summary>A spare picture of the size, or a new one.</summary>
    private RenderTexture2D Picture(int width, int height)
    {
        for (int i = 0; i < _spare.Count; i++)
        {
            var spare = _spare[i];
            if (spare.Texture.Width != width || spare.Texture.Height != height) continue;
            _spare.RemoveAt(i);
            return spare;
        }
        return LoadRenderTexture(width, height);
    }

    /// <summary>Hands the pictures of labels not drawn this frame to the spares.</summary>
    private void Release()
    {
        int stale = 0;
        foreach (var (key, entry) in _entries)
        {
            if (entry.Frame == _frame) continue;
            if (stale == _stale.Length) Array.Resize(ref _stale, stale * 2);
            _stale[stale++] = key;
        }
        for (int i = 0; i < stale; i++)
        {
            _entries.Remove(_stale[i], out var entry);
            _stale[i] = default;
            if (_spare.Count < SpareLimit) _spare.Add(entry.Picture);
            else UnloadRenderTexture(entry.Picture);
        }
    }

    private readonly record struct Key(string Text, float Size, bool Bold, float OutlineWidth, Orvel.Engine.Color Color, Orvel.Engine.Color OutlineColor,
        float FractionX, float FractionY);

    private readonly record struct Entry(RenderTexture2D Picture, int Margin, int Frame);
}
