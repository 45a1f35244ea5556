using System.Globalization;
using System.Text;

namespace Orvel.Engine.UI;

/// <summary>The markup of <see cref="RichTextLabel"/>, turned into styled spans.</summary>
public static class RichText
{
    private enum Tag { None, Bold, EndBold, Size, EndSize, Color, EndColor }

    public static void Parse(string text, float fontSize, List<TextSpan> spans)
    {
        var sizes = new Stack<float>();
        var colors = new Stack<Color>();
        int bold = 0;
        var pending = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            int close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            float size = 0f;
            var color = default(Color);
            var tag = close > i ? Read(text.AsSpan(i + 1, close - i - 1), out size, out color) : Tag.None;
            // A closing tag with nothing open is text like any other.
            if ((tag == Tag.EndBold && bold == 0) || (tag == Tag.EndSize && sizes.Count == 0) || (tag == Tag.EndColor && colors.Count == 0))
                tag = Tag.None;
            if (tag == Tag.None)
            {
                pending.Append(text[i++]);
                continue;
            }
            Flush();
            switch (tag)
            {
                case Tag.Bold: bold++; break;
                case Tag.EndBold: bold--; break;
                case Tag.Size: sizes.Push(size); break;
                case Tag.EndSize: sizes.Pop(); break;
                case Tag.Color: colors.Push(color); break;
                case Tag.EndColor: colors.Pop(); break;
            }
            i = close + 1;
        }
        Flush();

        void Flush()
        {
            if (pending.Length == 0) return;
            spans.Add(new TextSpan(pending.ToString(), sizes.Count > 0 ? sizes.Peek() : fontSize, bold > 0, colors.Count > 0 ? colors.Peek() : null));
            pending.Clear();
        }
    }

    /// <summary>Reads "#RRGGBB", "#RRGGBBAA" or one of the colour names the markup knows.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint packed)) return false;
            if (hex.Length == 6) packed = (packed << 8) | 0xFF;
            color = Color.FromBytes((byte)(packed >> 24), (byte)(packed >> 16), (byte)(packed >> 8), (byte)packed);
            return true;
        }
        switch (value)
        {
            case "white": color = Color.White; return true;
            case "black": color = Color.Black; return true;
            case "red": color = Color.Red; return true;
            case "green": color = Color.Green; return true;
            case "blue": color = Color.Blue; return true;
            case "yellow": color = Color.Yellow; return true;
            case "gray" or "grey": color = Color.Gray; return true;
            default: return false;
        }
    }

    private static Tag Read(ReadOnlySpan<char> tag, out float size, out Color color)
    {
        size = 0f;
        color = default;
        if (tag.SequenceEqual("b")) return Tag.Bold;
        if (tag.SequenceEqual("/b")) return Tag.EndBold;
        if (tag.SequenceEqual("/size")) return Tag.EndSize;
        if (tag.SequenceEqual("/color")) return Tag.EndColor;
        if (tag.StartsWith("size="))
            return float.TryParse(Unquote(tag[5..]), NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0f ? Tag.Size : Tag.None;
        if (tag.StartsWith("color="))
            return TryParseColor(Unquote(tag[6..]), out color) ? Tag.Color : Tag.None;
        return Tag.None;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && value[0] == '"' && value[^1] == '"' ? value[1..^1] : value;
}
