namespace Orvel.Engine.Text;

/// <summary>
/// Puts text written in logical order into the order a left-to-right label draws it, line by line, in
/// the manner of the Unicode bidirectional algorithm without explicit embeddings: a line whose first
/// strong letter is Persian reads right to left, runs of Persian letters are reversed, numbers and
/// Latin words keep their own order inside them, and brackets in right-to-left runs are mirrored.
/// </summary>
internal static class VisualOrder
{
    /// <summary>Reorders <paramref name="text"/> in place; <paramref name="types"/> and <paramref name="levels"/> are scratch of the same length.</summary>
    public static void Apply(Span<char> text, Span<BidiClass> types, Span<byte> levels)
    {
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] is not ('\n' or '\r')) continue;
            if (i > start) Line(text[start..i], types[start..i], levels[start..i]);
            start = i + 1;
        }
    }

    private static void Line(Span<char> text, Span<BidiClass> types, Span<byte> levels)
    {
        int n = text.Length;
        for (int i = 0; i < n; i++) types[i] = BidiClasses.Of(text[i]);
        // The first strong letter sets the line's direction (rule P2).
        byte paragraph = 0;
        foreach (var type in types)
        {
            if (type is BidiClass.L) break;
            if (type is BidiClass.R or BidiClass.AL)
            {
                paragraph = 1;
                break;
            }
        }
        var sos = paragraph == 1 ? BidiClass.R : BidiClass.L;

        ResolveWeak(types, sos);
        ResolveNeutral(types, sos);

        for (int i = 0; i < n; i++)
        {
            var type = types[i];
            levels[i] = paragraph == 0
                ? (byte)(type == BidiClass.R ? 1 : type is BidiClass.AN or BidiClass.EN ? 2 : 0)
                : (byte)(type is BidiClass.L or BidiClass.EN or BidiClass.AN ? 2 : 1);
        }
        // Trailing white space sits at the paragraph's level (rule L1).
        for (int i = n - 1; i >= 0 && BidiClasses.Of(text[i]) is BidiClass.WS or BidiClass.S or BidiClass.BN; i--) levels[i] = paragraph;

        Reverse(text, levels);
        for (int i = 0; i < n; i++)
            if ((levels[i] & 1) == 1) text[i] = Mirror(text[i]);
    }

    private static void ResolveWeak(Span<BidiClass> types, BidiClass sos)
    {
        int n = types.Length;
        var previous = sos;
        var strong = sos;
        for (int i = 0; i < n; i++)
        {
            var type = types[i];
            // W1: marks and boundary neutrals take the type before them.
            if (type is BidiClass.NSM or BidiClass.BN) type = previous;
            // W2: a European number after Arabic letters is an Arabic number.
            if (type == BidiClass.EN && strong == BidiClass.AL) type = BidiClass.AN;
            if (type is BidiClass.L or BidiClass.R or BidiClass.AL) strong = type;
            types[i] = type;
            previous = type;
        }
        for (int i = 0; i < n; i++)
            if (types[i] == BidiClass.AL) types[i] = BidiClass.R; // W3

        for (int i = 1; i < n - 1; i++) // W4: one separator between two numbers of a kind
        {
            var type = types[i];
            var before = types[i - 1];
            if (before != types[i + 1]) continue;
            if (type == BidiClass.ES && before == BidiClass.EN) types[i] = BidiClass.EN;
            else if (type == BidiClass.CS && before is BidiClass.EN or BidiClass.AN) types[i] = before;
        }
        for (int i = 0; i < n; i++) // W5: terminators next to European numbers
        {
            if (types[i] != BidiClass.ET) continue;
            int end = i;
            while (end < n && types[end] == BidiClass.ET) end++;
            bool touches = (i > 0 && types[i - 1] == BidiClass.EN) || (end < n && types[end] == BidiClass.EN);
            for (int j = i; j < end; j++) types[j] = touches ? BidiClass.EN : BidiClass.ON;
            i = end - 1;
        }
        strong = sos;
        for (int i = 0; i < n; i++)
        {
            var type = types[i];
            if (type is BidiClass.ES or BidiClass.ET or BidiClass.CS) types[i] = BidiClass.ON; // W6
            else if (type is BidiClass.L or BidiClass.R) strong = type;
            else if (type == BidiClass.EN && strong == BidiClass.L) types[i] = BidiClass.L; // W7
        }
    }

    /// <summary>N1 and N2: neutrals between two sides of one direction take it, others the paragraph's.</summary>
    private static void ResolveNeutral(Span<BidiClass> types, BidiClass sos)
    {
        int n = types.Length;
        for (int i = 0; i < n; i++)
        {
            if (!IsNeutral(types[i])) continue;
            int end = i;
            while (end < n && IsNeutral(types[end])) end++;
            var before = i == 0 ? sos : Direction(types[i - 1]);
            var after = end == n ? sos : Direction(types[end]);
            var resolved = before == after ? before : sos;
            for (int j = i; j < end; j++) types[j] = resolved;
            i = end - 1;
        }
    }

    private static bool IsNeutral(BidiClass type) => type is BidiClass.ON or BidiClass.WS or BidiClass.S or BidiClass.B or BidiClass.BN;

    private static BidiClass Direction(BidiClass type) => type is BidiClass.L ? BidiClass.L : BidiClass.R;

    /// <summary>L2: from the highest level down to the lowest odd one, reverse every run at that level or above.</summary>
    private static void Reverse(Span<char> text, Span<byte> levels)
    {
        byte highest = 0, lowestOdd = byte.MaxValue;
        foreach (var level in levels)
        {
            if (level > highest) highest = level;
            if ((level & 1) == 1 && level < lowestOdd) lowestOdd = level;
        }
        for (int level = highest; level >= lowestOdd && level > 0; level--)
        {
            for (int i = 0; i < levels.Length; i++)
            {
                if (levels[i] < level) continue;
                int end = i;
                while (end < levels.Length && levels[end] >= level) end++;
                text[i..end].Reverse();
                levels[i..end].Reverse();
                i = end - 1;
            }
        }
    }

    private static char Mirror(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '\u00AB' => '\u00BB',
        '\u00BB' => '\u00AB',
        _ => c,
    };
}
