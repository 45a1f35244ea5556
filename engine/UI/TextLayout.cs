using System.Numerics;

namespace Orvel.Engine.UI;

/// <summary>
/// Breaks styled spans into lines and places them in a box. Lines break at '\n' and, when wrapping,
/// before a word that would run past the box's right edge (a word longer than the box stays whole
/// and overflows). Runs of one line sit on a common bottom edge. A label keeps one layout and
/// rebuilds it only when its text, style or size changes.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextRun> _runs = [];
    private readonly List<Piece> _pieces = [];
    private readonly List<Line> _lines = [];

    /// <summary>The runs of the last build, in reading order.</summary>
    public IReadOnlyList<TextRun> Runs => _runs;

    /// <summary>The size the laid-out text takes.</summary>
    public Vector2 Size { get; private set; }

    public void Build(IReadOnlyList<TextSpan> spans, Vector2 box, TextAlignment alignment, bool wrap, float defaultFontSize, ITextMeasurer measurer)
    {
        _runs.Clear();
        _pieces.Clear();
        _lines.Clear();
        float x = 0f;
        float fontSize = defaultFontSize;
        for (int s = 0; s < spans.Count; s++)
        {
            var span = spans[s];
            var text = span.Text.AsSpan();
            fontSize = span.FontSize;
            int i = 0;
            while (i < text.Length)
            {
                if (text[i] == '\n')
                {
                    EndLine(spans, fontSize, measurer);
                    x = 0f;
                    i++;
                    continue;
                }
                int j = i;
                while (j < text.Length && text[j] != ' ' && text[j] != '\n') j++;
                int wordEnd = j;
                while (j < text.Length && text[j] == ' ') j++;
                float wordWidth = measurer.MeasureWidth(text[i..wordEnd], span.FontSize, span.Bold);
                if (wrap && x > 0f && x + wordWidth > box.X)
                {
                    EndLine(spans, fontSize, measurer);
                    x = 0f;
                }
                AddPiece(s, i, j, x);
                x += measurer.MeasureWidth(text[i..j], span.FontSize, span.Bold);
                i = j;
            }
        }
        EndLine(spans, fontSize, measurer);
        Place(spans, box, alignment, measurer);
    }

    /// <summary>The first piece of the line being filled.</summary>
    private int LineStart => _lines.Count == 0 ? 0 : _lines[^1].FirstPiece + _lines[^1].PieceCount;

    private void AddPiece(int span, int start, int end, float x)
    {
        // Words of one span that follow each other on a line become one run.
        if (_pieces.Count > LineStart && _pieces[^1].Span == span && _pieces[^1].End == start)
        {
            _pieces[^1] = _pieces[^1] with { End = end };
            return;
        }
        _pieces.Add(new Piece(span, start, end, x));
    }

    private void EndLine(IReadOnlyList<TextSpan> spans, float fontSize, ITextMeasurer measurer)
    {
        int first = LineStart;
        int count = _pieces.Count - first;
        float height = count == 0 ? measurer.LineHeight(fontSize) : 0f;
        float width = 0f;
        for (int p = first; p < _pieces.Count; p++)
        {
            var piece = _pieces[p];
            var span = spans[piece.Span];
            height = MathF.Max(height, measurer.LineHeight(span.FontSize));
            var text = span.Text.AsSpan(piece.Start, piece.End - piece.Start);
            // Trailing spaces do not count for alignment.
            if (p == _pieces.Count - 1) text = text.TrimEnd(' ');
            width = MathF.Max(width, piece.X + measurer.MeasureWidth(text, span.FontSize, span.Bold));
        }
        _lines.Add(new Line(first, count, width, height));
    }

    private void Place(IReadOnlyList<TextSpan> spans, Vector2 box, TextAlignment alignment, ITextMeasurer measurer)
    {
        float total = 0f, widest = 0f;
        foreach (var line in _lines)
        {
            total += line.Height;
            widest = MathF.Max(widest, line.Width);
        }
        Size = new Vector2(widest, total);
        float horizontal = (int)alignment % 3 * 0.5f;
        float vertical = (int)alignment / 3 * 0.5f;
        float y = (box.Y - total) * vertical;
        foreach (var line in _lines)
        {
            float x = (box.X - line.Width) * horizontal;
            for (int p = line.FirstPiece; p < line.FirstPiece + line.PieceCount; p++)
            {
                var piece = _pieces[p];
                var span = spans[piece.Span];
                var text = span.Text.AsSpan(piece.Start, piece.End - piece.Start);
                if (text.IsWhiteSpace()) continue;
                float width = measurer.MeasureWidth(text, span.FontSize, span.Bold);
                float height = measurer.LineHeight(span.FontSize);
                _runs.Add(new TextRun(text.ToString(), new Vector2(x + piece.X, y + line.Height - height),
                    new Vector2(width, height), span.FontSize, span.Bold, span.Color));
            }
            y += line.Height;
        }
    }

    private readonly record struct Piece(int Span, int Start, int End, float X);

    private readonly record struct Line(int FirstPiece, int PieceCount, float Width, float Height);
}
