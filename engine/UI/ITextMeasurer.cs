namespace Orvel.Engine.UI;

/// <summary>
/// Font metrics for laying out labels. The window backend supplies its font's; headless runs use
/// <see cref="FixedAdvanceTextMeasurer"/>. Sizes are in pixels of the font size asked for.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The width of <paramref name="text"/> on one line.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>The distance from one line's top to the next.</summary>
    float LineHeight(float fontSize);
}
