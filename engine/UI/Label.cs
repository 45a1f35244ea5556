using System.Numerics;

namespace Orvel.Engine.UI;

/// <summary>
/// Text in one style, shown as written (markup is not read; see <see cref="RichTextLabel"/>). The
/// font size is in canvas pixels; lines break at '\n' and, with word wrap on, at the rectangle's width.
/// The text is drawn at the scale its rectangle is: the canvas's, times as much as scaled elements
/// (its own, or one it fills) made the rectangle larger, so a caption grows with its button.
/// </summary>
public class Label : Graphic
{
    [Authored] private string m_Text = string.Empty;
    [Authored] private float m_FontSize = 32f;
    [Authored] private TextAlignment m_Alignment = TextAlignment.MiddleCenter;
    [Authored] private bool m_WordWrap = true;

    private readonly TextLayout _layout = new();
    private readonly List<TextSpan> _spans = [];
    private bool _dirty = true;
    private Vector2 _laidOutBox;
    private ITextMeasurer? _laidOutWith;

    public string Text
    {
        get => m_Text;
        set
        {
            value ??= string.Empty;
            if (value == m_Text) return;
            m_Text = value;
            _dirty = true;
        }
    }

    public float FontSize
    {
        get => m_FontSize;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The font size of '{Name}' must be above 0.");
            m_FontSize = value;
            _dirty = true;
        }
    }

    public TextAlignment Alignment { get => m_Alignment; set { m_Alignment = value; _dirty = true; } }

    public bool WordWrap { get => m_WordWrap; set { m_WordWrap = value; _dirty = true; } }

    /// <summary>
    /// The text laid out in a box of <paramref name="box"/> canvas pixels; rebuilt only when the text,
    /// the style, the box or the measurer changed since the last call.
    /// </summary>
    public TextLayout Layout(Vector2 box, ITextMeasurer measurer)
    {
        if (_dirty || box != _laidOutBox || measurer != _laidOutWith)
        {
            _spans.Clear();
            CollectSpans(_spans);
            _layout.Build(_spans, box, m_Alignment, m_WordWrap, m_FontSize, measurer);
            _laidOutBox = box;
            _laidOutWith = measurer;
            _dirty = false;
        }
        return _layout;
    }

    /// <summary>The text split into styled spans; a plain label has one span of its whole text.</summary>
    internal virtual void CollectSpans(List<TextSpan> spans)
    {
        if (m_Text.Length > 0) spans.Add(new TextSpan(m_Text, m_FontSize, false, null));
    }

    // The scale is screen pixels per canvas pixel of the text: the canvas's, times the rectangle's enlargement.
    internal override void Emit(UIDrawList list, in Rect screenRect, float scale, in UIDrawItem template)
    {
        var layout = Layout(screenRect.Size / scale, list.Measurer);
        var item = template;
        item.Kind = UIDrawKind.Text;
        // Indexed: a foreach over the read-only list would box its enumerator for every label every frame.
        var runs = layout.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            item.Rect = new Rect(screenRect.Position + run.Offset * scale, run.Size * scale);
            item.Text = run.Text;
            item.FontSize = run.FontSize * scale;
            item.Bold = run.Bold;
            // A run's own colour replaces the label's hue; the label's alpha and the groups' still apply.
            item.Color = run.Color is { } own ? own with { A = own.A * template.Color.A } : template.Color;
            list.Add(item);
        }
    }
}
