using System.Globalization;

namespace Orvel.Framework;

/// <summary>
/// Short forms of large numbers (K, M, B), Arabic-Indic digits and reversed text, in the current
/// number culture. Numbers below ten thousand are written out in full; from ten thousand on, three
/// significant digits and a unit, except that a one-digit quotient is shown one unit lower with
/// separators (1,234M rather than 1.2B). Nothing is allocated but the result.
/// </summary>
public static class NumberFormat
{
    public const int Thousand = 1000;
    public const int TenThousand = 10000;

    private const string UnitMessage = "The number is too big! Unit for more than billion is not supported. Thousand count: {0} should be between0 and 3";

    /// <summary>Room for the longest result: a sign, 13 digits and separators, a decimal part of 9 digits, a unit.</summary>
    private const int BufferLength = 64;

    public static string FormatHuge(int number)
    {
        Span<char> buffer = stackalloc char[BufferLength];
        int length = WriteHuge(number, buffer);
        return new string(buffer[..length]);
    }

    /// <summary>
    /// The whole part as <see cref="FormatHuge(int)"/> (saturating at the int range, so infinities show
    /// the ends of it) and, below ten thousand, a point and <paramref name="floatingPrecision"/> decimals
    /// (0 to 9), cut and not rounded. NaN is an argument error: it has no digits to show.
    /// </summary>
    public static string FormatHuge(float number, int floatingPrecision)
    {
        if (float.IsNaN(number)) throw new ArgumentException("The number to format is NaN, which has no digits to show.", nameof(number));
        Span<char> buffer = stackalloc char[BufferLength];
        int whole = number >= int.MaxValue ? int.MaxValue : number <= int.MinValue ? int.MinValue : (int)number;
        int length = 0;
        // A number between -1 and 0 truncates to 0, whose text has no sign to keep.
        if (whole == 0 && number < 0f) buffer[length++] = '-';
        length += WriteHuge(whole, buffer[length..]);
        if (number <= -TenThousand || number >= TenThousand) return new string(buffer[..length]);

        float absolute = MathF.Abs(number);
        float fraction = absolute - MathF.Truncate(absolute);
        int precision = Math.Clamp(floatingPrecision, 0, 9);
        buffer[length++] = '.';
        if (precision == 0)
        {
            buffer[length++] = '0';
            return new string(buffer[..length]);
        }
        int zeros = 0;
        for (int i = 0; i < precision; i++)
        {
            float shifted = fraction * 10f;
            if (MathF.Truncate(shifted) == MathF.Truncate(fraction)) zeros++;
            fraction = shifted;
        }
        for (int i = 0; i < zeros; i++) buffer[length++] = '0';
        if (zeros < precision)
        {
            ((long)MathF.Truncate(fraction)).TryFormat(buffer[length..], out int written, default, CultureInfo.InvariantCulture);
            length += written;
        }
        return new string(buffer[..length]);
    }

    /// <summary>Western digits as Arabic-Indic digits (U+0660 to U+0669); a blank text gives the empty string.</summary>
    public static string PersianizeDigits(string number)
    {
        ArgumentNullException.ThrowIfNull(number);
        if (number.AsSpan().Trim().IsEmpty) return string.Empty;
        return string.Create(number.Length, number, static (span, source) =>
        {
            for (int i = 0; i < source.Length; i++)
            {
                char c = source[i];
                span[i] = c is >= '0' and <= '9' ? (char)('\u0660' + (c - '0')) : c;
            }
        });
    }

    public static string PersianizeDigits(int number) => PersianizeDigits(number.ToString(CultureInfo.CurrentCulture));

    public static string PersianizeDigits(float number) => PersianizeDigits(number.ToString(CultureInfo.CurrentCulture));

    /// <summary>The text with its UTF-16 code units in reverse order.</summary>
    public static string Reverse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return string.Create(text.Length, text, static (span, source) =>
        {
            source.AsSpan().CopyTo(span);
            span.Reverse();
        });
    }

    /// <summary>The unit of a thousand count: none, K, M or B.</summary>
    internal static string Unit(int thousandCount) => thousandCount switch
    {
        <= 0 => "",
        1 => "K",
        2 => "M",
        3 => "B",
        _ => throw new ArgumentOutOfRangeException(nameof(thousandCount), thousandCount, string.Format(CultureInfo.InvariantCulture, UnitMessage, thousandCount)),
    };

    private static int WriteHuge(int number, Span<char> buffer)
    {
        var culture = CultureInfo.CurrentCulture;
        int sign = Math.Sign(number);
        long magnitude = Math.Abs((long)number);
        int thousands = 0;
        long quotient = magnitude;
        while (quotient >= Thousand)
        {
            quotient /= Thousand;
            thousands++;
        }
        int length;
        string unit;
        if (quotient <= 9)
        {
            int lower = thousands - 1;
            long shown = sign * (magnitude / Power(lower));
            shown.TryFormat(buffer, out length, "#,0", culture);
            unit = Unit(lower);
        }
        else if (quotient <= 99)
        {
            double shown = sign * (double)magnitude / Power(thousands);
            shown.TryFormat(buffer, out length, "0.#", culture);
            unit = Unit(thousands);
        }
        else
        {
            (sign * quotient).TryFormat(buffer, out length, default, culture);
            unit = Unit(thousands);
        }
        unit.CopyTo(buffer[length..]);
        return length + unit.Length;
    }

    /// <summary>1000 to the power of <paramref name="thousands"/>; 1 for -1 and 0.</summary>
    private static long Power(int thousands)
    {
        long power = 1;
        for (int i = 0; i < thousands; i++) power *= Thousand;
        return power;
    }
}
