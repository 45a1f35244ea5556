namespace Orvel.Engine.Inspection;

/// <summary>
/// The text of a JSON file with comments and trailing commas, read only as far as needed to find where
/// a value is written, so that a change replaces just that value's characters and leaves the comments,
/// the order of the keys and the layout as they were. It expects text the content reader accepted.
/// </summary>
internal sealed class JsoncText(string text, string file)
{
    public string Text { get; private set; } = text;

    /// <summary>How far a path reaches in the text: the steps found, and the span of the value the last of them names.</summary>
    public readonly record struct Reach(int Steps, int Start, int End);

    public Reach Find(IReadOnlyList<(string? Property, int Index)> steps)
    {
        int start = SkipTrivia(0);
        int end = SkipValue(start);
        for (int i = 0; i < steps.Count; i++)
        {
            var (property, index) = steps[i];
            int found = property is not null ? FindMember(start, property) : FindItem(start, index);
            if (found < 0) return new Reach(i, start, end);
            start = found;
            end = SkipValue(found);
        }
        return new Reach(steps.Count, start, end);
    }

    /// <summary>The spans of an array's items; empty when the value is not an array.</summary>
    public List<(int Start, int End)> Items(int start)
    {
        var items = new List<(int, int)>();
        if (At(start) != '[') return items;
        int i = SkipTrivia(start + 1);
        while (At(i) != ']')
        {
            int end = SkipValue(i);
            items.Add((i, end));
            i = SkipTrivia(end);
            if (At(i) == ',') i = SkipTrivia(i + 1);
        }
        return items;
    }

    public void Replace(int start, int end, string value) => Text = string.Concat(Text.AsSpan(0, start), value, Text.AsSpan(end));

    /// <summary>Adds a member at the end of the object at <paramref name="start"/>, on a line of its own when the object has its members on lines of their own.</summary>
    public void AddMember(int start, string name, string value)
    {
        string member = $"{Quote(name)}: {value}";
        int i = SkipTrivia(start + 1), lastKey = -1, lastEnd = -1;
        while (At(i) != '}')
        {
            lastKey = i;
            i = SkipTrivia(SkipString(i));
            lastEnd = SkipValue(SkipTrivia(i + 1));
            i = SkipTrivia(lastEnd);
            if (At(i) == ',') i = SkipTrivia(i + 1);
        }
        if (lastKey < 0)
        {
            Text = Text.Insert(start + 1, $" {member} ");
            return;
        }
        int lineStart = Text.LastIndexOf('\n', lastKey) + 1;
        var indent = Text.AsSpan(lineStart, lastKey - lineStart);
        bool ownLine = indent.IsWhiteSpace();
        Text = Text.Insert(lastEnd, ownLine ? $",\n{indent}{member}" : $", {member}");
    }

    public static string Quote(string value)
    {
        var text = new System.Text.StringBuilder(value.Length + 2).Append('"');
        foreach (char c in value)
        {
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                default:
                    if (c < ' ') text.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    else text.Append(c);
                    break;
            }
        }
        return text.Append('"').ToString();
    }

    private int FindMember(int start, string name)
    {
        if (At(start) != '{') return -1;
        int i = SkipTrivia(start + 1);
        while (At(i) != '}')
        {
            int keyEnd = SkipString(i);
            bool match = KeyEquals(i, keyEnd, name);
            int value = SkipTrivia(SkipTrivia(keyEnd) + 1);
            if (match) return value;
            i = SkipTrivia(SkipValue(value));
            if (At(i) == ',') i = SkipTrivia(i + 1);
        }
        return -1;
    }

    private int FindItem(int start, int index)
    {
        if (At(start) != '[') return -1;
        var items = Items(start);
        return index < items.Count ? items[index].Start : -1;
    }

    /// <summary>Keys in content files are plain names; one written with escapes is compared by its decoded text.</summary>
    private bool KeyEquals(int start, int end, string name)
    {
        var raw = Text.AsSpan(start + 1, end - start - 2);
        if (!raw.Contains('\\')) return raw.SequenceEqual(name);
        return System.Text.Json.JsonDocument.Parse(Text.AsMemory(start, end - start)).RootElement.GetString() == name;
    }

    /// <summary>The character at a place; the end of the text, where a value was still expected, means the file is no longer what was read.</summary>
    private char At(int i) => i < Text.Length ? Text[i] : throw Changed(i);

    private InvalidOperationException Changed(int at) =>
        new($"{file} changed since it was read and does not read as JSON at character {at}; save again once it is mended");

    private int SkipTrivia(int i)
    {
        while (i < Text.Length)
        {
            char c = At(i);
            if (char.IsWhiteSpace(c)) i++;
            else if (c == '/' && i + 1 < Text.Length && At(i + 1) == '/')
            {
                int end = Text.IndexOf('\n', i);
                i = end < 0 ? Text.Length : end + 1;
            }
            else if (c == '/' && i + 1 < Text.Length && At(i + 1) == '*')
            {
                int end = Text.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? Text.Length : end + 2;
            }
            else break;
        }
        return i;
    }

    private int SkipString(int i)
    {
        for (i++; At(i) != '"'; i++)
            if (At(i) == '\\') i++;
        return i + 1;
    }

    private int SkipValue(int i)
    {
        char c = At(i);
        if (c == '"') return SkipString(i);
        if (c is '{' or '[')
        {
            char close = c == '{' ? '}' : ']';
            i = SkipTrivia(i + 1);
            while (At(i) != close)
            {
                i = SkipValue(i);
                i = SkipTrivia(i);
                if (At(i) is ',' or ':') i = SkipTrivia(i + 1);
            }
            return i + 1;
        }
        int from = i;
        while (i < Text.Length && (char.IsAsciiLetterOrDigit(Text[i]) || Text[i] is '-' or '+' or '.')) i++;
        if (i == from) throw Changed(i);
        return i;
    }
}
