using Orvel.Engine.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orvel.Backends.Raylib;

/// <summary>
/// The font texts are drawn in: a TrueType file when one is given (with Latin, Arabic and the
/// Arabic presentation forms that the Persian shaper produces), else raylib's built-in pixel font,
/// which has Latin letters only. The file is read once and checked whole (<see cref="TrueTypeFontCheck"/>)
/// before the native rasteriser sees those very bytes: it trusts every offset in them, and a damaged
/// font would crash the process.
/// </summary>
internal sealed unsafe class TextFont : IDisposable
{
    /// <summary>The size glyphs are rasterised at; larger texts are scaled up from it.</summary>
    private const int AtlasSize = 48;

    /// <summary>Pixels around each glyph in the atlas, so that filtering never blends in a neighbour.</summary>
    private const int GlyphPadding = 4;

    /// <summary>raylib's rectangle packer, which places a glyph only where all of it fits (its row packer assumes glyphs no taller than the size).</summary>
    private const int SkylinePacking = 1;

    /// <summary>The built-in font's own size; its glyph spacing grows with the size asked for.</summary>
    private const float BuiltInSize = 10f;

    private static readonly (int First, int Last)[] Ranges =
    [
        (0x20, 0x7E), (0xA0, 0xFF), (0x600, 0x6FF), (0xFB50, 0xFDFF), (0xFE70, 0xFEFF),
    ];

    /// <summary>Every character the atlas holds.</summary>
    internal static readonly int[] Codepoints = MakeCodepoints();

    private readonly bool _loaded;

    /// <summary>A font file that cannot be read leaves the built-in font in place, with <see cref="Problem"/> saying why.</summary>
    public TextFont(string? file)
    {
        Font = GetFontDefault();
        if (file is null) return;
        if (!File.Exists(file))
        {
            Problem = $"The font file '{file}' does not exist; texts are drawn in the built-in font.";
            return;
        }
        byte[] bytes;
        try
        {
            long length = new FileInfo(file).Length;
            if (length > TrueTypeFontCheck.MaxFileBytes)
            {
                Problem = $"'{file}' is {length:N0} bytes, more than the {TrueTypeFontCheck.MaxFileBytes:N0} a font is read at; texts are drawn in the built-in font.";
                return;
            }
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Problem = $"The font file '{file}' could not be read ({exception.Message.TrimEnd('.')}); texts are drawn in the built-in font.";
            return;
        }
        if (TrueTypeFontCheck.ProblemOf(bytes) is { } damage)
        {
            Problem = $"'{file}' is not a sound TrueType font: it {damage}; texts are drawn in the built-in font.";
            return;
        }
        var atlas = Rasterise(bytes, out var glyphs, out var recs);
        if (glyphs is null)
        {
            Problem = $"'{file}' could not be read as a TrueType font; texts are drawn in the built-in font.";
            return;
        }
        Font = new Font
        {
            BaseSize = AtlasSize,
            GlyphCount = Codepoints.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = LoadTextureFromImage(atlas),
        };
        UnloadImage(atlas);
        SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
        _loaded = true;
    }

    /// <summary>
    /// Rasterises the characters of a checked font into glyphs and an atlas image (what loading a font
    /// from memory does, with the packer that keeps every glyph inside the atlas); null glyphs when the
    /// rasteriser refused the font.
    /// </summary>
    internal static Image Rasterise(byte[] checkedFont, out GlyphInfo* glyphs, out Rectangle* recs)
    {
        recs = null;
        fixed (byte* data = checkedFont)
        fixed (int* codepoints = Codepoints)
            glyphs = LoadFontData(data, checkedFont.Length, AtlasSize, codepoints, Codepoints.Length, FontType.Default);
        if (glyphs is null) return default;
        Rectangle* packed;
        var atlas = GenImageFontAtlas(glyphs, &packed, Codepoints.Length, AtlasSize, GlyphPadding, SkylinePacking);
        recs = packed;
        return atlas;
    }

    private static int[] MakeCodepoints()
    {
        var codepoints = new List<int>();
        foreach (var (first, last) in Ranges)
            for (int c = first; c <= last; c++) codepoints.Add(c);
        return [.. codepoints];
    }

    /// <summary>Why the font asked for is not the one in use; null when it is.</summary>
    public string? Problem { get; }

    public Font Font { get; }

    /// <summary>Extra space between glyphs at a font size.</summary>
    public float Spacing(float fontSize) => _loaded ? 0f : fontSize / BuiltInSize;

    public void Dispose()
    {
        if (_loaded) UnloadFont(Font);
    }
}
