using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orvel.Backends.Raylib;

/// <summary>
/// The font texts are drawn in: a TrueType file when one is given (with Latin, Arabic and the
/// Arabic presentation forms that the Persian shaper produces), else raylib's built-in pixel font,
/// which has Latin letters only.
/// </summary>
internal sealed class TextFont : IDisposable
{
    /// <summary>The size glyphs are rasterised at; larger texts are scaled up from it.</summary>
    private const int AtlasSize = 48;

    /// <summary>The built-in font's own size; its glyph spacing grows with the size asked for.</summary>
    private const float BuiltInSize = 10f;

    private static readonly (int First, int Last)[] Ranges =
    [
        (0x20, 0x7E), (0xA0, 0xFF), (0x600, 0x6FF), (0xFB50, 0xFDFF), (0xFE70, 0xFEFF),
    ];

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
        var codepoints = new List<int>();
        foreach (var (first, last) in Ranges)
            for (int c = first; c <= last; c++) codepoints.Add(c);
        var font = LoadFontEx(file, AtlasSize, [.. codepoints], codepoints.Count);
        if (!IsFontValid(font) || font.Texture.Id == GetFontDefault().Texture.Id)
        {
            Problem = $"'{file}' could not be read as a TrueType font; texts are drawn in the built-in font.";
            return;
        }
        Font = font;
        SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
        _loaded = true;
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
