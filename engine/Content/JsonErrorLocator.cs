using System.Text.Json;

namespace Orvel.Engine;

/// <summary>
/// Finds the JSON path at which a malformed file stops being JSON, or at which an object first names
/// a property twice, for the error message.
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

    public static string PathOfError(ReadOnlySpan<byte> json, JsonReaderOptions options)
    {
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
                        level.Property = reader.GetString();
                        level.Names ??= new HashSet<string>(StringComparer.Ordinal);
                        levels[^1] = level;
                        if (!level.Names.Add(level.Property!)) return PathOf(levels);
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
