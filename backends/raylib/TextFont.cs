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

    public TextFont(string? file)
    {
        if (file is null)
        {
            Font = GetFontDefault();
            return;
        }
        if (!File.Exists(file)) throw new FileNotFoundException($"The font file '{file}' does not exist.", file);
        var codepoints = new List<int>();
        foreach (var (first, last) in Ranges)
            for (int c = first; c <= last; c++) codepoints.Add(c);
        Font = LoadFontEx(file, AtlasSize, [.. codepoints], codepoints.Count);
        if (!IsFontValid(Font) || Font.Texture.Id == GetFontDefault().Texture.Id)
            throw new InvalidDataException($"'{file}' could not be read as a TrueType font.");
        SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
        _loaded = true;
    }

    public Font Font { get; }

    /// <summary>Extra space between glyphs at a font size.</summary>
    public float Spacing(float fontSize) => _loaded ? 0f : fontSize / BuiltInSize;

    public void Dispose()
    {
        if (_loaded) UnloadFont(Font);
    }
}
