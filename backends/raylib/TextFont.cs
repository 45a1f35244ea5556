using Orvel.Engine;
using Orvel.Engine.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orvel.Backends.Raylib;

/// <summary>
/// The font texts are drawn in: a TrueType file when one is given (with Latin, Arabic and the
/// Arabic presentation forms that the Persian shaper produces), else raylib's built-in pixel font,
/// which has Latin letters only. A font file named by path stays for the window's life; without one
/// the font is the drawn world's content's own (<see cref="ContentPath.FontFile"/>, read through its
/// provider, again when the world's content is another or a live reload changed the file). The file
/// is read once and checked whole (<see cref="TrueTypeFontCheck"/>) before the native rasteriser sees
/// those very bytes: it trusts every offset in them, and a damaged font would crash the process.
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

    private readonly FollowedContent? _content;
    private bool _loaded;
    private bool _stale;

    /// <summary>
    /// A font file that cannot be read leaves the built-in font in place, with <see cref="Problem"/>
    /// saying why; with no file the font follows the content of the world drawn (<see cref="Follow"/>).
    /// </summary>
    public TextFont(string? file)
    {
        Font = GetFontDefault();
        if (file is null)
        {
            _content = new FollowedContent(Dropped);
            return;
        }
        if (!File.Exists(file))
        {
            Problem = $"The font file '{file}' does not exist; texts are drawn in the built-in font.";
            return;
        }
        try
        {
            Problem = Load(File.OpenRead(file), file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Problem = CannotRead(file, exception);
        }
    }

    /// <summary>Why texts are drawn in the built-in font rather than the font file given; null when they are not, or no file was given.</summary>
    public string? Problem { get; }

    public Font Font { get; private set; }

    /// <summary>
    /// Reads the content's font when the world drawn has other content than the last, or a live reload
    /// changed the font file; a font that is not read is logged to the world. Without a change this is
    /// a reference comparison, so it is called every frame.
    /// </summary>
    public void Follow(World world)
    {
        if (_content is null) return;
        _content.Follow(world.Content);
        if (!_stale) return;
        _stale = false;
        Unload();
        if (ReadContentFont(world.Content) is { } problem) world.Log.Warning(problem);
    }

    private void Dropped(IReadOnlyCollection<string>? files) => _stale |= files is null || files.Contains(ContentPath.FontFile);

    private string? ReadContentFont(IContentProvider content)
    {
        const string file = ContentPath.FontFile;
        try
        {
            return content.OpenFile(file) is { } stream ? Load(stream, file) : null;
        }
        catch (ContentException exception)
        {
            return $"The content folder's font is not read ({exception.Problem}); texts are drawn in the built-in font.";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return CannotRead(file, exception);
        }
    }

    private static string CannotRead(string file, Exception exception) =>
        $"The font file '{file}' could not be read ({exception.Message.TrimEnd('.')}); texts are drawn in the built-in font.";

    /// <summary>Reads, checks and rasterises the font in <paramref name="stream"/>, which it closes; what keeps it from being used, or null.</summary>
    private string? Load(Stream stream, string file)
    {
        byte[] bytes;
        using (stream)
        {
            long length = stream.Length;
            if (length > TrueTypeFontCheck.MaxFileBytes)
                return $"'{file}' is {length:N0} bytes, more than the {TrueTypeFontCheck.MaxFileBytes:N0} a font is read at; texts are drawn in the built-in font.";
            bytes = new byte[length];
            stream.ReadExactly(bytes);
        }
        if (TrueTypeFontCheck.ProblemOf(bytes) is { } damage)
            return $"'{file}' is not a sound TrueType font: it {damage}; texts are drawn in the built-in font.";
        var atlas = Rasterise(bytes, out var glyphs, out var recs);
        if (glyphs is null)
            return $"'{file}' could not be read as a TrueType font; texts are drawn in the built-in font.";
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
        return null;
    }

    private void Unload()
    {
        if (_loaded) UnloadFont(Font);
        _loaded = false;
        Font = GetFontDefault();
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

    /// <summary>Extra space between glyphs at a font size.</summary>
    public float Spacing(float fontSize) => _loaded ? 0f : fontSize / BuiltInSize;

    public void Dispose()
    {
        _content?.Dispose();
        Unload();
    }
}
