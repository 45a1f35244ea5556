namespace Orvel.Engine.Text;

/// <summary>How a character joins its neighbours in Arabic script.</summary>
internal enum Joining : byte
{
    /// <summary>Joins neither side: hamza, ZWNJ, and everything that is not Arabic script.</summary>
    None,

    /// <summary>Joins the letter before it only (alef, dal, reh, waw and the like): isolated and final forms.</summary>
    Right,

    /// <summary>Joins both sides: four forms.</summary>
    Dual,

    /// <summary>Makes its neighbours join without changing itself: tatweel and ZWJ.</summary>
    Causing,

    /// <summary>Skipped when looking for neighbours: the vowel marks.</summary>
    Transparent,
}

/// <summary>
/// The presentation forms of the Arabic letters that Persian (and Arabic) text uses: for each base
/// letter its isolated, final, initial and medial code points (0 where the letter has no such form),
/// and the four lam-alef ligatures.
/// </summary>
internal static class ArabicForms
{
    private const char Lam = '\u0644';

    // Base letter, isolated, final, initial, medial.
    private static readonly ushort[,] Letters =
    {
        { 0x0621, 0xFE80, 0, 0, 0 },              // hamza
        { 0x0622, 0xFE81, 0xFE82, 0, 0 },         // alef with madda
        { 0x0623, 0xFE83, 0xFE84, 0, 0 },         // alef with hamza above
        { 0x0624, 0xFE85, 0xFE86, 0, 0 },         // waw with hamza above
        { 0x0625, 0xFE87, 0xFE88, 0, 0 },         // alef with hamza below
        { 0x0626, 0xFE89, 0xFE8A, 0xFE8B, 0xFE8C }, // yeh with hamza above
        { 0x0627, 0xFE8D, 0xFE8E, 0, 0 },         // alef
        { 0x0628, 0xFE8F, 0xFE90, 0xFE91, 0xFE92 }, // beh
        { 0x0629, 0xFE93, 0xFE94, 0, 0 },         // teh marbuta
        { 0x062A, 0xFE95, 0xFE96, 0xFE97, 0xFE98 }, // teh
        { 0x062B, 0xFE99, 0xFE9A, 0xFE9B, 0xFE9C }, // theh
        { 0x062C, 0xFE9D, 0xFE9E, 0xFE9F, 0xFEA0 }, // jeem
        { 0x062D, 0xFEA1, 0xFEA2, 0xFEA3, 0xFEA4 }, // hah
        { 0x062E, 0xFEA5, 0xFEA6, 0xFEA7, 0xFEA8 }, // khah
        { 0x062F, 0xFEA9, 0xFEAA, 0, 0 },         // dal
        { 0x0630, 0xFEAB, 0xFEAC, 0, 0 },         // thal
        { 0x0631, 0xFEAD, 0xFEAE, 0, 0 },         // reh
        { 0x0632, 0xFEAF, 0xFEB0, 0, 0 },         // zain
        { 0x0633, 0xFEB1, 0xFEB2, 0xFEB3, 0xFEB4 }, // seen
        { 0x0634, 0xFEB5, 0xFEB6, 0xFEB7, 0xFEB8 }, // sheen
        { 0x0635, 0xFEB9, 0xFEBA, 0xFEBB, 0xFEBC }, // sad
        { 0x0636, 0xFEBD, 0xFEBE, 0xFEBF, 0xFEC0 }, // dad
        { 0x0637, 0xFEC1, 0xFEC2, 0xFEC3, 0xFEC4 }, // tah
        { 0x0638, 0xFEC5, 0xFEC6, 0xFEC7, 0xFEC8 }, // zah
        { 0x0639, 0xFEC9, 0xFECA, 0xFECB, 0xFECC }, // ain
        { 0x063A, 0xFECD, 0xFECE, 0xFECF, 0xFED0 }, // ghain
        { 0x0641, 0xFED1, 0xFED2, 0xFED3, 0xFED4 }, // feh
        { 0x0642, 0xFED5, 0xFED6, 0xFED7, 0xFED8 }, // qaf
        { 0x0643, 0xFED9, 0xFEDA, 0xFEDB, 0xFEDC }, // kaf
        { 0x0644, 0xFEDD, 0xFEDE, 0xFEDF, 0xFEE0 }, // lam
        { 0x0645, 0xFEE1, 0xFEE2, 0xFEE3, 0xFEE4 }, // meem
        { 0x0646, 0xFEE5, 0xFEE6, 0xFEE7, 0xFEE8 }, // noon
        { 0x0647, 0xFEE9, 0xFEEA, 0xFEEB, 0xFEEC }, // heh
        { 0x0648, 0xFEED, 0xFEEE, 0, 0 },         // waw
        { 0x0649, 0xFEEF, 0xFEF0, 0xFBE8, 0xFBE9 }, // alef maksura
        { 0x064A, 0xFEF1, 0xFEF2, 0xFEF3, 0xFEF4 }, // yeh
        { 0x0671, 0xFB50, 0xFB51, 0, 0 },         // alef wasla
        { 0x067E, 0xFB56, 0xFB57, 0xFB58, 0xFB59 }, // peh
        { 0x0686, 0xFB7A, 0xFB7B, 0xFB7C, 0xFB7D }, // tcheh
        { 0x0698, 0xFB8A, 0xFB8B, 0, 0 },         // jeh
        { 0x06A9, 0xFB8E, 0xFB8F, 0xFB90, 0xFB91 }, // keheh (Persian kaf)
        { 0x06AF, 0xFB92, 0xFB93, 0xFB94, 0xFB95 }, // gaf
        { 0x06BE, 0xFBAA, 0xFBAB, 0xFBAC, 0xFBAD }, // heh doachashmee
        { 0x06C0, 0xFBA4, 0xFBA5, 0, 0 },         // heh with yeh above
        { 0x06C1, 0xFBA6, 0xFBA7, 0xFBA8, 0xFBA9 }, // heh goal
        { 0x06CC, 0xFBFC, 0xFBFD, 0xFBFE, 0xFBFF }, // farsi yeh
        { 0x06D2, 0xFBAE, 0xFBAF, 0, 0 },         // yeh barree
    };

    /// <summary>Row of <see cref="Letters"/> + 1 for each character of U+0600..U+06FF, 0 for none.</summary>
    private static readonly byte[] s_Row = BuildRows();

    /// <summary>The letters the table knows, for tests that hold it against the Unicode data.</summary>
    internal static int LetterCount => Letters.GetLength(0);

    internal static char LetterAt(int row) => (char)Letters[row, 0];

    public static Joining JoiningOf(char c)
    {
        if (c is '\u0640' or '\u200D') return Joining.Causing;
        if (IsTransparent(c)) return Joining.Transparent;
        int row = Row(c);
        if (row < 0) return Joining.None;
        return Letters[row, 3] != 0 ? Joining.Dual : Letters[row, 2] != 0 ? Joining.Right : Joining.None;
    }

    /// <summary>The vowel marks and other combining marks of the Arabic block.</summary>
    public static bool IsTransparent(char c) =>
        c is >= '\u0610' and <= '\u061A' or >= '\u064B' and <= '\u065F' or '\u0670'
            or >= '\u06D6' and <= '\u06DC' or >= '\u06DF' and <= '\u06E4' or '\u06E7' or '\u06E8' or >= '\u06EA' and <= '\u06ED';

    /// <summary>The form of a letter: 0 isolated, 1 final, 2 initial, 3 medial; the letter itself when it has no such form.</summary>
    public static char Form(char c, int form)
    {
        int row = Row(c);
        if (row < 0) return c;
        var shaped = Letters[row, 1 + form];
        return shaped != 0 ? (char)shaped : (char)Letters[row, 1];
    }

    /// <summary>The lam-alef ligature for lam followed by <paramref name="alef"/>, isolated or final; '\0' when <paramref name="alef"/> is no alef.</summary>
    public static char LamAlef(char alef, bool final) => alef switch
    {
        '\u0622' => final ? '\uFEF6' : '\uFEF5',
        '\u0623' => final ? '\uFEF8' : '\uFEF7',
        '\u0625' => final ? '\uFEFA' : '\uFEF9',
        '\u0627' => final ? '\uFEFC' : '\uFEFB',
        _ => '\0',
    };

    public static bool IsLam(char c) => c == Lam;

    private static int Row(char c) => c is >= '\u0600' and <= '\u06FF' ? s_Row[c - 0x600] - 1 : -1;

    private static byte[] BuildRows()
    {
        var rows = new byte[256];
        for (int i = 0; i < Letters.GetLength(0); i++) rows[Letters[i, 0] - 0x600] = (byte)(i + 1);
        return rows;
    }
}
