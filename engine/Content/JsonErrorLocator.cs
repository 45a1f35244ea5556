using System.Text.Json;

namespace Orvel.Engine;

/// <summary>
/// Finds the JSON path at which a malformed file stops being JSON, at which an object first names a
/// property twice, or of the first text whose \u escapes do not make whole characters, for the error message.
/// </summary>
internal static class JsonErrorLocator
{
    private struct Level
    {
        public bool IsArray;
        public int Index;
        public string? Property;
        public HashSet<string>? Names;
    }

    public static string PathOfError(ReadOnlySpan<byte> json, JsonReaderOptions options) => Walk(json, options, findTwice: true, out _);

    /// <summary>The path of the first string or property name that escapes half a character (a lone surrogate), or null when there is none.</summary>
    public static string? PathOfBadEscape(ReadOnlySpan<byte> json, JsonReaderOptions options)
    {
        if (json.IndexOf("\\u"u8) < 0) return null;
        var path = Walk(json, options, findTwice: false, out bool bad);
        return bad ? path : null;
    }

    private static string Walk(ReadOnlySpan<byte> json, JsonReaderOptions options, bool findTwice, out bool badEscape)
    {
        badEscape = false;
        var levels = new List<Level>();
        var reader = new Utf8JsonReader(json, options);
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject:
                    case JsonTokenType.StartArray:
                        CountValue(levels);
                        levels.Add(new Level { IsArray = reader.TokenType == JsonTokenType.StartArray, Index = -1 });
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        levels.RemoveAt(levels.Count - 1);
                        break;
                    case JsonTokenType.PropertyName:
                        var level = levels[^1];
                        badEscape = !TryText(ref reader, out var name);
                        level.Property = name ?? System.Text.Encoding.UTF8.GetString(reader.ValueSpan);
                        if (findTwice) level.Names ??= new HashSet<string>(StringComparer.Ordinal);
                        levels[^1] = level;
                        if (badEscape || level.Names?.Add(level.Property) == false) return PathOf(levels);
                        break;
                    case JsonTokenType.String:
                        CountValue(levels);
                        if (reader.ValueIsEscaped && !TryText(ref reader, out _))
                        {
                            badEscape = true;
                            return PathOf(levels);
                        }
                        break;
                    default:
                        CountValue(levels);
                        break;
                }
            }
        }
        catch (JsonException)
        {
            // The path as it stood when the reader gave up.
        }
        return PathOf(levels);
    }

    private static bool TryText(ref Utf8JsonReader reader, out string? text)
    {
        try
        {
            text = reader.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            text = null;
            return false;
        }
    }

    private static string PathOf(List<Level> levels)
    {
        var path = new System.Text.StringBuilder("$");
        foreach (var level in levels)
        {
            if (level.IsArray) path.Append('[').Append(Math.Max(level.Index, 0)).Append(']');
            else if (level.Property is { } name) path.Append('.').Append(name);
        }
        return path.ToString();
    }

    private static void CountValue(List<Level> levels)
    {
        if (levels.Count == 0 || !levels[^1].IsArray) return;
        var level = levels[^1];
        level.Index++;
        levels[^1] = level;
    }
}
