using System.Text;
using Orvel.Backends.Raylib;
using Orvel.Engine.Text;
using static Raylib_cs.Raylib;

namespace Kestrip.Fuzz;

/// <summary>
/// The TrueType check, and behind it the native rasteriser the window uses: a font the check passes is
/// rasterised as the window would, so a damaged font that slips through crashes this process, which is
/// the finding (under afl a crash, in the loop the input left in current.input).
/// </summary>
internal sealed unsafe class FontTarget : IFuzzTarget
{
    public string Name => "font";

    public IReadOnlyList<byte[]> Tokens { get; } = Array.ConvertAll(
        ["\0\x01\0\0", "cmap", "glyf", "head", "hhea", "hmtx", "loca", "maxp", "\xFF\xFF", "\x80\0", "\0\x04", "\0\x0C", "\x5F\x0F\x3C\xF5"], Encoding.Latin1.GetBytes);

    public bool Run(byte[] input, string corpusName)
    {
        if (TrueTypeFontCheck.ProblemOf(input) is not null) return true;
        var atlas = TextFont.Rasterise(input, out var glyphs, out var recs);
        if (glyphs is null) return true;
        UnloadFontData(glyphs, TextFont.Codepoints.Length);
        UnloadImage(atlas);
        MemFree(recs);
        return false;
    }

    public void Dispose() { }
}
