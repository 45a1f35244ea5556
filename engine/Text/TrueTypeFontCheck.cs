using System.Buffers.Binary;

namespace Orvel.Engine.Text;

/// <summary>
/// Checks that a TrueType font file is whole before a native rasteriser reads it, since those read
/// offsets and counts from the file unchecked and a damaged file crashes the process. It walks what a
/// rasteriser reaches: the table directory and every table inside the file, the tables a TrueType
/// font needs, the Unicode character map and every glyph it can name, the glyph locations inside the
/// glyph table, each glyph's outline inside its own bytes and its box, and components that form no
/// loop. A font that passes is one whose every read stays inside the file.
/// </summary>
public static class TrueTypeFontCheck
{
    /// <summary>The largest font file read; real ones with all of Unicode's scripts stay far under it.</summary>
    public const int MaxFileBytes = 32 << 20;

    /// <summary>How many times the line height a glyph's box may be, so a glyph is rasterised at about the size asked.</summary>
    public const int MaxGlyphLines = 8;

    /// <summary>How deep components may nest, and how many points a glyph may have with its components spread out.</summary>
    private const int MaxComponentDepth = 16, MaxExpandedPoints = 100_000;

    private static readonly string[] Required = ["cmap", "glyf", "head", "hhea", "hmtx", "loca", "maxp"];

    /// <summary>What is wrong with the font, in words that follow "the font ..."; null when it is sound.</summary>
    public static string? ProblemOf(ReadOnlySpan<byte> font)
    {
        try
        {
            Check(font);
            return null;
        }
        catch (DamagedFont damage)
        {
            return damage.Message;
        }
    }

    private sealed class DamagedFont(string message) : Exception(message);

    private static void Check(ReadOnlySpan<byte> font)
    {
        if (font.Length > MaxFileBytes) throw new DamagedFont($"is {font.Length:N0} bytes, more than the {MaxFileBytes:N0} a font is read at");
        if (font.Length < 12) throw new DamagedFont($"is {font.Length} bytes, too short for a table directory");
        switch (U32(font, 0))
        {
            case 0x00010000 or 0x74727565: break; // 1.0, or "true" on older Apple fonts
            case 0x4F54544F: throw new DamagedFont("holds PostScript (CFF) outlines, not TrueType ones");
            case 0x74746366: throw new DamagedFont("is a collection of fonts, not one font");
            default: throw new DamagedFont("does not begin as a TrueType font does");
        }
        int count = U16(font, 4);
        if (count == 0 || 12 + 16L * count > font.Length)
            throw new DamagedFont($"has a table directory of {count} tables that does not fit in its {font.Length:N0} bytes");
        var tables = new Dictionary<string, (int Offset, int Length)>(count, StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + 16 * i;
            var tag = System.Text.Encoding.Latin1.GetString(font.Slice(record, 4));
            uint offset = U32(font, record + 8), length = U32(font, record + 12);
            if (offset + (ulong)length > (ulong)font.Length)
                throw new DamagedFont($"has a table '{tag}' at {offset:N0} of {length:N0} bytes, past the end of the file at {font.Length:N0}");
            // Readers take the first table of a name; two would let a check read one and a rasteriser the other.
            if (!tables.TryAdd(tag, ((int)offset, (int)length))) throw new DamagedFont($"has two tables '{tag}'");
        }
        foreach (var tag in Required)
            if (!tables.ContainsKey(tag)) throw new DamagedFont($"has no '{tag}' table, which a TrueType font needs");
        var head = Table(font, tables, "head");
        Need(head, 54, "head");
        if (U32(head, 12) != 0x5F0F3CF5) throw new DamagedFont("has a 'head' table without its magic number");
        if (U16(head, 18) is < 16 or > 16384) throw new DamagedFont($"has {U16(head, 18)} units to the em, not 16 to 16384");
        int locFormat = I16(head, 50);
        if (locFormat is not (0 or 1)) throw new DamagedFont($"has a glyph location format of {locFormat}, not 0 or 1");

        var maxp = Table(font, tables, "maxp");
        Need(maxp, 6, "maxp");
        int glyphs = U16(maxp, 4);
        if (glyphs == 0) throw new DamagedFont("has no glyphs");

        var hhea = Table(font, tables, "hhea");
        Need(hhea, 36, "hhea");
        int lineHeight = I16(hhea, 4) - I16(hhea, 6);
        if (lineHeight < 1) throw new DamagedFont($"has a line height of {lineHeight} (ascender less descender)");
        int longMetrics = U16(hhea, 34);
        if (longMetrics == 0) throw new DamagedFont("has no horizontal metrics");
        int longs = Math.Min(longMetrics, glyphs);
        var hmtx = Table(font, tables, "hmtx");
        Need(hmtx, 4 * longs + 2 * (glyphs - longs), "hmtx");
        // Rasterisers read an advance as signed and size a blank glyph (the space) by it.
        for (int i = 0; i < longs; i++)
            if (I16(hmtx, 4 * i) is var advance && (advance < 0 || advance > MaxGlyphLines * lineHeight))
                throw new DamagedFont($"has an advance of {advance} units for glyph {i}, not 0 to {MaxGlyphLines} times its line height of {lineHeight}");

        var loca = Table(font, tables, "loca");
        Need(loca, (glyphs + 1) * (locFormat == 0 ? 2 : 4), "loca");
        var glyf = Table(font, tables, "glyf");
        var components = new List<int>[glyphs];
        var points = new int[glyphs];
        uint previous = 0;
        for (int glyph = 0; glyph <= glyphs; glyph++)
        {
            uint at = locFormat == 0 ? (uint)U16(loca, glyph * 2) * 2 : U32(loca, glyph * 4);
            if (at < previous || at > glyf.Length)
                throw new DamagedFont($"places glyph {Math.Max(0, glyph - 1)} at {previous:N0} to {at:N0}, outside its glyph table of {glyf.Length:N0} bytes");
            if (glyph > 0 && at > previous)
                points[glyph - 1] = Glyph(glyf[(int)previous..(int)at], glyph - 1, glyphs, lineHeight, components[glyph - 1] = []);
            previous = at;
        }
        CheckComponents(components, points);
        CheckCharacterMap(Table(font, tables, "cmap"), glyphs);
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, Dictionary<string, (int Offset, int Length)> tables, string tag) =>
        font.Slice(tables[tag].Offset, tables[tag].Length);

    /// <summary>Checks one glyph's outline inside its bytes; returns its own points and lists its components.</summary>
    private static int Glyph(ReadOnlySpan<byte> data, int glyph, int glyphs, int lineHeight, List<int> components)
    {
        string Where() => $"glyph {glyph}";
        if (data.Length < 10) throw new DamagedFont($"has a {Where()} of {data.Length} bytes, shorter than its header");
        int contours = I16(data, 0);
        int xMin = I16(data, 2), yMin = I16(data, 4), xMax = I16(data, 6), yMax = I16(data, 8);
        if (xMin > xMax || yMin > yMax) throw new DamagedFont($"has a {Where()} whose box is upside down");
        if (xMax - xMin > MaxGlyphLines * lineHeight || yMax - yMin > MaxGlyphLines * lineHeight)
            throw new DamagedFont($"has a {Where()} of {xMax - xMin}x{yMax - yMin} units, over {MaxGlyphLines} times its line height of {lineHeight}");
        if (contours < 0) return Compound(data, glyph, glyphs, components);
        if (contours == 0) return 0;
        int at = 10;
        int last = -1;
        for (int i = 0; i < contours; i++)
        {
            int end = U16(data, at + 2 * i, Where());
            if (end <= last) throw new DamagedFont($"has a {Where()} whose contours do not end in order");
            last = end;
        }
        int count = last + 1;
        at += 2 * contours;
        at += 2 + U16(data, at, Where()); // instructions
        var flags = new byte[count];
        int xBytes = 0;
        for (int i = 0; i < count;)
        {
            byte flag = Byte(data, at++, Where());
            int repeat = (flag & 8) != 0 ? Byte(data, at++, Where()) : 0;
            for (int r = 0; r <= repeat && i < count; r++, i++)
            {
                flags[i] = flag;
                xBytes += (flag & 2) != 0 ? 1 : (flag & 16) != 0 ? 0 : 2;
            }
        }
        int yAt = at + xBytes;
        Coordinates(data, ref at, flags, 2, 16, xMin, xMax, Where());
        Coordinates(data, ref yAt, flags, 4, 32, yMin, yMax, Where());
        return count;
    }

    /// <summary>Walks one axis of a simple glyph's points, each of which must lie in the glyph's box.</summary>
    private static void Coordinates(ReadOnlySpan<byte> data, ref int at, byte[] flags, int shortBit, int sameBit, int min, int max, string where)
    {
        int value = 0;
        foreach (var flag in flags)
        {
            if ((flag & shortBit) != 0) value += (flag & sameBit) != 0 ? Byte(data, at++, where) : -Byte(data, at++, where);
            else if ((flag & sameBit) == 0)
            {
                value += I16(data, at, where);
                at += 2;
            }
            if (value < min || value > max) throw new DamagedFont($"has a {where} with a point outside its box");
        }
    }

    private static int Compound(ReadOnlySpan<byte> data, int glyph, int glyphs, List<int> components)
    {
        string where = $"glyph {glyph}";
        int at = 10;
        while (true)
        {
            int flags = U16(data, at, where), component = U16(data, at + 2, where);
            if (component >= glyphs) throw new DamagedFont($"has a {where} made of glyph {component}, which it does not have");
            // Components placed by matching points are not drawn by rasterisers; offsets are.
            if ((flags & 2) == 0) throw new DamagedFont($"has a {where} whose component is placed by matching points");
            at += 4 + ((flags & 1) != 0 ? 4 : 2);
            at += (flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0;
            if (at > data.Length) throw new DamagedFont($"has a {where} whose components run past its {data.Length} bytes");
            components.Add(component);
            if ((flags & 0x20) == 0) return 0;
        }
    }

    /// <summary>Components must form no loop, nest only so deep, and spread out to a bounded number of points.</summary>
    private static void CheckComponents(List<int>[] components, int[] points)
    {
        var expanded = new long[components.Length];
        var state = new byte[components.Length]; // 0 not seen, 1 being walked, 2 done
        for (int glyph = 0; glyph < components.Length; glyph++) Expand(glyph, 0);

        long Expand(int glyph, int depth)
        {
            if (state[glyph] == 2) return expanded[glyph];
            if (state[glyph] == 1) throw new DamagedFont($"has a glyph {glyph} that is made of itself");
            if (depth > MaxComponentDepth) throw new DamagedFont($"has components nested more than {MaxComponentDepth} deep");
            state[glyph] = 1;
            long total = points[glyph];
            if (components[glyph] is { } parts)
                foreach (var part in parts)
                    total += Expand(part, depth + 1);
            if (total > MaxExpandedPoints) throw new DamagedFont($"has a glyph {glyph} of more than {MaxExpandedPoints:N0} points with its components");
            state[glyph] = 2;
            return expanded[glyph] = total;
        }
    }

    /// <summary>
    /// The Unicode map a rasteriser uses (the last of Unicode's own or Windows' Unicode ones) must lie
    /// inside the table, be of a format it reads, and name only glyphs the font has.
    /// </summary>
    private static void CheckCharacterMap(ReadOnlySpan<byte> cmap, int glyphs)
    {
        int count = U16(cmap, 2, "character map");
        Need(cmap, 4 + 8 * count, "cmap");
        int chosen = -1;
        for (int i = 0; i < count; i++)
        {
            int record = 4 + 8 * i;
            int platform = U16(cmap, record), encoding = U16(cmap, record + 2);
            uint offset = U32(cmap, record + 4);
            if (offset + 2L > cmap.Length) throw new DamagedFont($"has a character map at {offset:N0}, past the end of its table of {cmap.Length:N0} bytes");
            if (platform == 0 || (platform == 3 && encoding is 1 or 10)) chosen = (int)offset;
        }
        if (chosen < 0) throw new DamagedFont("has no Unicode character map");
        var map = cmap[chosen..];
        const string Where = "character map";
        void Names(long id)
        {
            if (id < 0 || id >= glyphs) throw new DamagedFont($"has a {Where} that names glyph {id}; it has {glyphs}");
        }
        switch (U16(map, 0, Where))
        {
            case 0:
                int bytes = U16(map, 2, Where);
                Need(map, Math.Max(bytes, 6 + 256), Where);
                for (int c = 0; c < 256; c++) Names(map[6 + c]);
                break;
            case 4:
                int segments = U16(map, 6, Where) / 2;
                if (segments == 0 || U16(map, 6, Where) % 2 != 0) throw new DamagedFont($"has a {Where} of format 4 with {U16(map, 6, Where)} halves of segments");
                // The binary search starts from these: wrong ones lead it outside the segments.
                int power = 1 << (int)Math.Log2(segments);
                if (U16(map, 8, Where) != 2 * power || U16(map, 10, Where) != (int)Math.Log2(segments) || U16(map, 12, Where) != 2 * segments - 2 * power)
                    throw new DamagedFont($"has a {Where} of format 4 whose search fields do not match its {segments} segments");
                Need(map, 16 + 8 * segments, Where);
                for (int s = 0; s < segments; s++)
                {
                    int end = U16(map, 14 + 2 * s), start = U16(map, 16 + 2 * segments + 2 * s);
                    int delta = I16(map, 16 + 4 * segments + 2 * s);
                    int rangeAt = 16 + 6 * segments + 2 * s, range = U16(map, rangeAt);
                    if (start > end) throw new DamagedFont($"has a {Where} whose segment {s} ends before it starts");
                    for (int c = start; c <= end; c++)
                    {
                        if (range == 0)
                        {
                            Names((c + delta) & 0xFFFF);
                            continue;
                        }
                        int id = U16(map, rangeAt + range + 2 * (c - start), Where);
                        Names(id);
                        if (id != 0) Names((id + delta) & 0xFFFF);
                    }
                }
                break;
            case 6:
                int entries = U16(map, 8, Where);
                Need(map, 10 + 2 * entries, Where);
                for (int e = 0; e < entries; e++) Names(U16(map, 10 + 2 * e));
                break;
            case (12 or 13) and var format:
                uint groups = U32(map, 12, Where);
                if (16 + 12L * groups > map.Length) throw new DamagedFont($"has a {Where} of {groups:N0} groups that does not fit in its table");
                for (int g = 0; g < (int)groups; g++)
                {
                    uint first = U32(map, 16 + 12 * g), last = U32(map, 20 + 12 * g), id = U32(map, 24 + 12 * g);
                    if (first > last || last > 0x10FFFF) throw new DamagedFont($"has a {Where} whose group {g} is not a range of characters");
                    Names(format == 12 ? id + (long)(last - first) : id);
                }
                break;
            case var other:
                throw new DamagedFont($"has a {Where} of format {other}, which is not read");
        }
    }

    private static void Need(ReadOnlySpan<byte> table, long length, string what)
    {
        if (table.Length < length) throw new DamagedFont($"has a '{what}' table of {table.Length:N0} bytes where {length:N0} are needed");
    }

    private static void Inside(ReadOnlySpan<byte> data, int at, int size, string where)
    {
        if (at < 0 || at + (long)size > data.Length) throw new DamagedFont($"has a {where} that runs past its {data.Length:N0} bytes");
    }

    private static byte Byte(ReadOnlySpan<byte> data, int at, string where)
    {
        Inside(data, at, 1, where);
        return data[at];
    }

    private static int U16(ReadOnlySpan<byte> data, int at, string where = "table")
    {
        Inside(data, at, 2, where);
        return BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
    }

    private static int I16(ReadOnlySpan<byte> data, int at, string where = "table")
    {
        Inside(data, at, 2, where);
        return BinaryPrimitives.ReadInt16BigEndian(data[at..]);
    }

    private static uint U32(ReadOnlySpan<byte> data, int at, string where = "table")
    {
        Inside(data, at, 4, where);
        return BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
    }
}
