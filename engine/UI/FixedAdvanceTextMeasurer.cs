namespace Orvel.Engine.UI;

/// <summary>
/// Metrics without a font: every character (UTF-16 code unit) advances half the font size, and a
/// line is one font size high. Layout stays predictable in tests and close enough to a real font
/// for headless runs.
/// </summary>
public sealed class FixedAdvanceTextMeasurer : ITextMeasurer
{
    public static readonly FixedAdvanceTextMeasurer Instance = new();

    public const float AdvancePerFontSize = 0.5f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * AdvancePerFontSize;

    public float LineHeight(float fontSize) => fontSize;
}
