using System.Buffers;

namespace Orvel.Engine.Text;

/// <summary>
/// Turns Persian (and Arabic) text in logical order into what a left-to-right label draws: each
/// letter in its joined presentation form (isolated, initial, medial or final, by whether its
/// neighbours join it), lam followed by alef as one ligature, the non-joining letters and ZWNJ
/// breaking the joins (the joiners themselves are dropped), and the whole put into visual order (see <see cref="VisualOrder"/>). Text
/// without right-to-left letters is returned as it is. Nothing is allocated but the result.
/// </summary>
public static class PersianShaper
{
    private const char ZeroWidthNonJoiner = '\u200C';
    private const char ZeroWidthJoiner = '\u200D';

    /// <summary>Above this many characters the scratch comes from the shared pools instead of the stack.</summary>
    private const int StackLimit = 512;

    /// <summary>The shaped text in visual order; the same string when it holds no right-to-left letter.</summary>
    public static string Shape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!NeedsShaping(text)) return text;
        char[]? rented = null;
        Span<char> buffer = text.Length <= StackLimit ? stackalloc char[text.Length] : (rented = ArrayPool<char>.Shared.Rent(text.Length));
        try
        {
            int length = Shape(text, buffer);
            return new string(buffer[..length]);
        }
        finally
        {
            if (rented is not null) ArrayPool<char>.Shared.Return(rented);
        }
    }

    /// <summary>
    /// Shapes and orders <paramref name="text"/> into <paramref name="destination"/> (at least as long:
    /// the result is never longer than the text); returns the result's length.
    /// </summary>
    public static int Shape(ReadOnlySpan<char> text, Span<char> destination)
    {
        if (destination.Length < text.Length)
            throw new ArgumentException($"The destination holds {destination.Length} characters; shaping a text of {text.Length} needs as many.", nameof(destination));
        int length = Join(text, destination);
        var shaped = destination[..length];
        byte[]? rentedLevels = null;
        byte[]? rentedTypes = null;
        Span<byte> levels = length <= StackLimit ? stackalloc byte[length] : (rentedLevels = ArrayPool<byte>.Shared.Rent(length));
        Span<byte> typeBytes = length <= StackLimit ? stackalloc byte[length] : (rentedTypes = ArrayPool<byte>.Shared.Rent(length));
        try
        {
            var types = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, BidiClass>(typeBytes[..length]);
            VisualOrder.Apply(shaped, types, levels[..length]);
        }
        finally
        {
            if (rentedLevels is not null) ArrayPool<byte>.Shared.Return(rentedLevels);
            if (rentedTypes is not null) ArrayPool<byte>.Shared.Return(rentedTypes);
        }
        return length;
    }

    private static bool NeedsShaping(string text)
    {
        foreach (char c in text)
            if (BidiClasses.IsRightToLeft(c)) return true;
        return false;
    }

    /// <summary>The letters in their joined forms, still in logical order; returns the length (ligatures make it shorter).</summary>
    private static int Join(ReadOnlySpan<char> text, Span<char> output)
    {
        int length = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // The joiners have done their work once the forms are chosen; a font would draw them as boxes.
            if (c is ZeroWidthNonJoiner or ZeroWidthJoiner) continue;
            var joining = ArabicForms.JoiningOf(c);
            if (joining is not (Joining.Dual or Joining.Right))
            {
                // A letter that joins nothing (hamza) still takes its isolated form; anything else stays.
                output[length++] = joining == Joining.None ? ArabicForms.Form(c, 0) : c;
                continue;
            }
            bool joinsBefore = JoinsBefore(text, i);
            if (ArabicForms.IsLam(c) && i + 1 < text.Length && ArabicForms.LamAlef(text[i + 1], joinsBefore) is not '\0' and var ligature)
            {
                output[length++] = ligature;
                i++;
                continue;
            }
            bool joinsAfter = joining == Joining.Dual && JoinsAfter(text, i);
            int form = joinsBefore ? (joinsAfter ? 3 : 1) : (joinsAfter ? 2 : 0);
            output[length++] = ArabicForms.Form(c, form);
        }
        return length;
    }

    /// <summary>Whether the letter at <paramref name="index"/> joins the one before it (marks in between are skipped).</summary>
    private static bool JoinsBefore(ReadOnlySpan<char> text, int index)
    {
        for (int i = index - 1; i >= 0; i--)
        {
            var joining = ArabicForms.JoiningOf(text[i]);
            if (joining == Joining.Transparent) continue;
            return joining is Joining.Dual or Joining.Causing;
        }
        return false;
    }

    /// <summary>Whether the letter at <paramref name="index"/> joins the one after it; ZWNJ and non-joining letters stop it.</summary>
    private static bool JoinsAfter(ReadOnlySpan<char> text, int index)
    {
        for (int i = index + 1; i < text.Length; i++)
        {
            if (text[i] == ZeroWidthNonJoiner) return false;
            var joining = ArabicForms.JoiningOf(text[i]);
            if (joining == Joining.Transparent) continue;
            return joining is Joining.Dual or Joining.Right or Joining.Causing;
        }
        return false;
    }
}
