/*
 * Sorts single characters into direction types by fixed cases and ranges, without looking at
 * neighbours. VisualOrder fills its types from here and then resolves them by context, while
 * PersianShaper uses the right-to-left test to return text without such letters untouched.
 */
namespace Orvel.Engine.Text;

/// <summary>The bidirectional character types a left-to-right label needs to order Persian text mixed with Latin and numbers.</summary>
internal enum BidiClass : byte
{
    /// <summary>
    /// Must stay one byte wide, since PersianShaper reinterprets a byte buffer as a span of these.
    /// </summary>
    L, R, AL, EN, AN, ES, ET, CS, NSM, BN, B, S, WS, ON,
}

internal static class BidiClasses
{
    public static BidiClass Of(char c)
    {
        switch (c)
        {
            case >= '0' and <= '9': return BidiClass.EN;
            case '+' or '-': return BidiClass.ES;
            case '#' or '$' or '%' or '\u00B0' or '\u00A2' or '\u00A3' or '\u00A5' or '\u066A': return BidiClass.ET;
            case ',' or '.' or '/' or ':' or '\u060C' or '\u00A0': return BidiClass.CS;
            case ' ' or '\u2000' or '\u2001' or '\u2002' or '\u2003' or '\u2009': return BidiClass.WS;
            case '\t': return BidiClass.S;
            case '\n' or '\r': return BidiClass.B;
            case '\u200B' or '\u200C' or '\u200D' or '\uFEFF': return BidiClass.BN;
            case '\u200E': return BidiClass.L;
            case '\u200F': return BidiClass.R;
            case >= '\u0660' and <= '\u0669' or '\u066B' or '\u066C': return BidiClass.AN;
            // Persian digits start as EN like Latin ones; VisualOrder turns them into AN after
            // Arabic letters.
            case >= '\u06F0' and <= '\u06F9': return BidiClass.EN;
        }
        // Must precede the AL range, which also contains these marks: U+064B would otherwise count
        // as a letter.
        if (ArabicForms.IsTransparent(c)) return BidiClass.NSM;
        if (c is >= '\u0600' and <= '\u07BF' or >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFE') return BidiClass.AL;
        if (c is >= '\u0590' and <= '\u05FF') return char.IsLetter(c) ? BidiClass.R : BidiClass.NSM;
        if (char.IsLetterOrDigit(c) || char.IsSurrogate(c)) return BidiClass.L;
        return BidiClass.ON;
    }

    public static bool IsRightToLeft(char c) => Of(c) is BidiClass.R or BidiClass.AL;
}
