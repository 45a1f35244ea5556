/*
 * Checks text from markup to draw items: parsing into spans, layout into runs with offsets and
 * sizes, and drawing one item per run. Layout tests pass the fixed metrics in directly, so
 * expected positions can be worked out by hand. The drawing test goes through the fixture's UI
 * service instead, which also applies the canvas scale.
 */
using System.Numerics;
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.UI;

public sealed class TextTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    // With the headless metrics a character of size 20 is 10 pixels wide and a line 20 high.
    private static readonly ITextMeasurer Metrics = FixedAdvanceTextMeasurer.Instance;

    /// <summary>
    /// Makes a 100x100 label at the canvas origin. The type parameter chooses between plain and
    /// rich text, with the same setup for both.
    /// </summary>
    private Label MakeLabel<T>(string text, TextAlignment alignment) where T : Label, new()
    {
        var label = UiElements.Element("label", _ui.Canvas.Transform, 0, 0, 100, 100).AddComponent<T>();
        label.FontSize = 20;
        label.Alignment = alignment;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// "abc" measures 30x20, which leaves 70 across and 80 down. The middle takes half of each, 35
    /// and 40, and the lower right takes it whole.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f, 0f)]
    [InlineData(TextAlignment.MiddleCenter, 35f, 40f)]
    [InlineData(TextAlignment.LowerRight, 70f, 80f)]
    public void A_line_is_placed_in_the_rectangle_by_the_alignment(TextAlignment alignment, float x, float y)
    {
        var run = MakeLabel<Label>("abc", alignment).Layout(new Vector2(100, 100), Metrics).Runs.Single();
        Assert.Equal(new Vector2(x, y), run.Offset);
        Assert.Equal(new Vector2(30, 20), run.Size);
    }

    [Fact]
    public void Words_wrap_at_the_width_and_lines_break_at_new_lines()
    {
        // Ten characters fit in a width of 100. The first line has 13, so it breaks after "two "
        // and keeps that space in its run. Without wrapping only the new line breaks it.
        var label = MakeLabel<Label>("one two three\nfour", TextAlignment.UpperLeft);
        var runs = label.Layout(new Vector2(100, 100), Metrics).Runs;
        Assert.Equal(["one two ", "three", "four"], runs.Select(r => r.Text));
        Assert.Equal([0f, 20f, 40f], runs.Select(r => r.Offset.Y));

        label.WordWrap = false;
        Assert.Equal(["one two three", "four"], label.Layout(new Vector2(100, 100), Metrics).Runs.Select(r => r.Text));
    }

    [Fact]
    public void Rich_text_reads_bold_colour_and_size_and_shows_anything_else_as_written()
    {
        var spans = new List<TextSpan>();
        // The colour's last two digits are its alpha: hex 80 is 128, so 128 / 255. The closing
        // bold tag with nothing open and the unknown tag stay as text, joined with the "e" into
        // one span.
        RichText.Parse("a<b>b<color=#FF000080>c</color></b><size=40>d</size></b><i>e", 20, spans);

        Assert.Equal(
        [
            new TextSpan("a", 20, false, null),
            new TextSpan("b", 20, true, null),
            new TextSpan("c", 20, true, new Color(1f, 0f, 0f, 128 / 255f)),
            new TextSpan("d", 40, false, null),
            new TextSpan("</b><i>e", 20, false, null),
        ], spans);
    }

    [Fact]
    public void A_label_draws_one_item_per_run_scaled_to_the_screen_and_a_plain_label_keeps_markup()
    {
        _ui.World.Screen.Resize(2560, 1440);
        var rich = MakeLabel<RichTextLabel>("x<color=red>y</color>", TextAlignment.UpperLeft);
        rich.Color = new Color(1f, 1f, 1f, 0.5f);
        MakeLabel<Label>("<b>z</b>", TextAlignment.UpperLeft);

        var items = _ui.Draw();

        Assert.Equal(["x", "y", "<b>z</b>"], items.Select(i => i.Text));
        // "y" follows one character, so it starts at 10 canvas pixels, or 20 on the screen, and
        // measures 20x40 there. The markup gives the red, and the label's alpha of 0.5 is kept.
        Assert.Equal(new Rect(20, 0, 20, 40), items[1].Rect);
        Assert.Equal(40f, items[1].FontSize);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), items[1].Color);
    }
}
