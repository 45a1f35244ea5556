using System.Buffers.Binary;
using Orvel.Engine.Text;

namespace Orvel.Engine.Tests.Text;

public sealed class TrueTypeFontCheckTests
{
    private static readonly string ShippedFont = Path.Combine(RepoPaths.GameContent, "fonts", "ui.ttf");

    private static byte[] Shipped() => File.ReadAllBytes(ShippedFont);

    /// <summary>The offset and length of a table, read from the directory.</summary>
    private static (int Offset, int Length) Table(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            int record = 12 + 16 * i;
            if (System.Text.Encoding.Latin1.GetString(font, record, 4) == tag)
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 12)));
        }
        throw new InvalidOperationException($"no table {tag}");
    }

    [Fact]
    public void The_shipped_font_and_the_system_fonts_are_sound()
    {
        Assert.Null(TrueTypeFontCheck.ProblemOf(Shipped()));
        var system = Directory.Exists("/usr/share/fonts") ? Directory.GetFiles("/usr/share/fonts", "*.ttf", SearchOption.AllDirectories) : [];
        foreach (var font in system) Assert.True(TrueTypeFontCheck.ProblemOf(File.ReadAllBytes(font)) is null, $"{font}: {TrueTypeFontCheck.ProblemOf(File.ReadAllBytes(font))}");
    }

    public static TheoryData<string, string> Damaged => new()
    {
        { "empty", "is 0 bytes, too short for a table directory" },
        { "cut to 1,000 bytes", "has a table 'GPOS' at 912 of 34,870 bytes, past the end of the file at 1,000" },
        { "cut to 20,000 bytes", "has a table 'GPOS' at 912 of 34,870 bytes, past the end of the file at 20,000" },
        { "cut to half", "past the end of the file at 354,460" },
        { "not a font", "does not begin as a TrueType font does" },
        { "table count", "has a table directory of 65535 tables that does not fit in its 708,920 bytes" },
        { "no glyph table", "has no 'glyf' table, which a TrueType font needs" },
        { "glyph locations", "outside its glyph table" },
        { "map past the glyphs", "has a character map that names glyph" },
        { "glyph made of itself", "that is made of itself" },
        { "line height", "has a line height of 0 (ascender less descender)" },
        { "negative advance", "has an advance of -4862 units for glyph 1, not 0 to 8 times its line height of 2384" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_font_is_named_for_what_is_wrong(string damage, string problem)
    {
        var font = Shipped();
        switch (damage)
        {
            case "empty": font = []; break;
            case "cut to 1,000 bytes": font = font[..1000]; break;
            case "cut to 20,000 bytes": font = font[..20000]; break;
            case "cut to half": font = font[..(font.Length / 2)]; break;
            case "not a font": font[0] ^= 0xFF; break;
            case "table count": font[4] = font[5] = 0xFF; break;
            case "no glyph table":
                int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
                for (int i = 0; i < count; i++)
                    if (System.Text.Encoding.Latin1.GetString(font, 12 + 16 * i, 4) == "glyf") font[12 + 16 * i] = (byte)'x';
                break;
            case "glyph locations":
                var loca = Table(font, "loca");
                font.AsSpan(loca.Offset + loca.Length / 2, 4).Fill(0xFF);
                break;
            case "map past the glyphs":
                // Every map's glyphs moved far up names glyphs the font does not have.
                var cmap = Table(font, "cmap");
                for (int i = 0; i < BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap.Offset + 2)); i++)
                {
                    int map = cmap.Offset + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(cmap.Offset + 4 + 8 * i + 4));
                    int format = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(map));
                    if (format == 4)
                    {
                        int segments = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(map + 6)) / 2;
                        for (int s = 0; s < segments; s++)
                        {
                            var delta = font.AsSpan(map + 16 + 4 * segments + 2 * s, 2);
                            BinaryPrimitives.WriteInt16BigEndian(delta, (short)(BinaryPrimitives.ReadInt16BigEndian(delta) + 30000));
                        }
                    }
                    if (format == 12)
                        for (int g = 0; g < BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(map + 12)); g++)
                        {
                            var first = font.AsSpan(map + 24 + 12 * g, 4);
                            BinaryPrimitives.WriteUInt32BigEndian(first, BinaryPrimitives.ReadUInt32BigEndian(first) + 60000);
                        }
                }
                break;
            case "glyph made of itself":
                MakeFirstCompoundItsOwnPart(font);
                break;
            case "negative advance":
                // Found by the fuzz loop: the space's advance, read as signed, sized its blank glyph and crashed the rasteriser.
                var hmtx = Table(font, "hmtx");
                font[hmtx.Offset + 4] = 0xED;
                font[hmtx.Offset + 5] = 0x02;
                break;
            case "line height":
                var hhea = Table(font, "hhea");
                font.AsSpan(hhea.Offset + 4, 4).Clear();
                break;
        }
        var found = TrueTypeFontCheck.ProblemOf(font);
        Assert.NotNull(found);
        Assert.Contains(problem, found);
    }

    private static void MakeFirstCompoundItsOwnPart(byte[] font)
    {
        var (glyf, _) = Table(font, "glyf");
        var (loca, _) = Table(font, "loca");
        var (head, _) = Table(font, "head");
        bool longOffsets = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(head + 50)) == 1;
        for (int glyph = 0; ; glyph++)
        {
            int at = longOffsets ? (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(loca + 4 * glyph)) : 2 * BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(loca + 2 * glyph));
            int next = longOffsets ? (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(loca + 4 * glyph + 4)) : 2 * BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(loca + 2 * glyph + 2));
            if (next > at && BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(glyf + at)) < 0)
            {
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(glyf + at + 12), (ushort)glyph);
                return;
            }
        }
    }

    [Fact]
    public void Random_damage_anywhere_is_reported_or_passed_and_never_throws()
    {
        var shipped = Shipped();
        var random = new Random(23);
        for (int run = 0; run < 300; run++)
        {
            var font = (byte[])shipped.Clone();
            // Most runs hit the directory and the headers, where one byte moves a whole table.
            int limit = run % 3 == 0 ? font.Length : 2048;
            for (int flip = random.Next(1, 9); flip > 0; flip--) font[random.Next(limit)] ^= (byte)random.Next(1, 256);
            TrueTypeFontCheck.ProblemOf(font);
        }
    }
}
