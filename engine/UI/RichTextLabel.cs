namespace Orvel.Engine.UI;

/// <summary>
/// A label that reads a small markup: &lt;b&gt;bold&lt;/b&gt;, &lt;color=#RRGGBB&gt; or
/// &lt;color=#RRGGBBAA&gt; or a colour name (white, black, red, green, blue, yellow, gray) closed by
/// &lt;/color&gt;, and &lt;size=N&gt; (canvas pixels) closed by &lt;/size&gt;. Tags nest. Anything else
/// between angle brackets, or a closing tag with nothing open, is shown as written.
/// </summary>
public sealed class RichTextLabel : Label
{
    internal override void CollectSpans(List<TextSpan> spans) => RichText.Parse(Text, FontSize, spans);
}
