namespace Orvel.Engine.Inspection;

/// <summary>
/// Writes edited fields back into the files their objects came from, changing only the characters
/// of each value. A value goes to the most particular place that can hold it: for a template
/// instance, its own object (the root's name and transform) or its override of the component when
/// the scene has one, so that other instances keep theirs; else where the template authors it. A
/// field the place does not name yet is added beside its siblings.
/// </summary>
internal sealed class ContentSaver(string contentDirectory)
{
    private readonly ContentRoot _root = new(contentDirectory);
    private readonly Dictionary<string, (string Full, JsoncText Text)> _files = new(StringComparer.Ordinal);
    private readonly List<(string? Property, int Index)> _steps = [];

    /// <summary>Puts one field's value into the text of its file; returns the file, or throws <see cref="InvalidOperationException"/> saying why it cannot.</summary>
    public string Put(InspectorField field)
    {
        var owner = field.Owner;
        if (owner.IsDestroyed || owner.SceneObject.IsDestroyed)
            throw new InvalidOperationException($"{Describe(field)}: the object is gone (its scene was loaded again), so the edit was lost.");
        var origin = ContentOrigin.Of(owner)
            ?? throw new InvalidOperationException($"{Describe(field)}: '{owner.SceneObject.Name}' was made at run time (a clone or a pooled copy), so it has no file to save to.");
        var value = field.Value ?? throw new InvalidOperationException($"{Describe(field)}: an empty value cannot be saved.");
        var text = TextOf(origin.File);
        origin.Place.CopySteps(_steps);
        _steps.Add((field.Name, -1));
        var reach = text.Find(_steps);
        if (reach.Steps == _steps.Count)
        {
            WriteValue(text, reach.Start, reach.End, field, value);
            return origin.File;
        }
        // Not written there yet: added to the deepest object the path reaches, with the objects still missing around it.
        var wrapped = field.ToJson(value);
        for (int i = _steps.Count - 1; i > reach.Steps; i--)
        {
            if (_steps[i - 1].Property is null) throw new InvalidOperationException($"{Describe(field)}: {origin.File} has no place for it.");
            wrapped = $"{{ {JsoncText.Quote(_steps[i].Property!)}: {wrapped} }}";
        }
        if (_steps[reach.Steps].Property is not { } name || text.Text[reach.Start] != '{')
            throw new InvalidOperationException($"{Describe(field)}: {origin.File} has no place for it.");
        text.AddMember(reach.Start, name, wrapped);
        return origin.File;
    }

    /// <summary>Writes every file a value was put into; each file is replaced whole, so a failed write leaves the old one.</summary>
    public void WriteFiles()
    {
        foreach (var (full, text) in _files.Values)
        {
            var temporary = full + ".saving";
            File.WriteAllText(temporary, text.Text, new System.Text.UTF8Encoding(false));
            File.Move(temporary, full, overwrite: true);
        }
    }

    private JsoncText TextOf(string file)
    {
        if (_files.TryGetValue(file, out var known)) return known.Text;
        var full = _root.ResolveFile(file, out var problem, out _)
            ?? throw new InvalidOperationException($"{file} cannot be saved: {problem}.");
        var text = new JsoncText(File.ReadAllText(full), file);
        _files[file] = (full, text);
        return text;
    }

    /// <summary>A vector or colour written as an array of as many numbers keeps its other numbers' text; a colour written in hex stays in hex.</summary>
    private static void WriteValue(JsoncText text, int start, int end, InspectorField field, object value)
    {
        if (field.Numbers > 1)
        {
            var items = text.Items(start);
            int count = field.Kind == FieldKind.Colour && items.Count == 3 && ((Color)value).A == 1f ? 3 : field.Numbers;
            if (items.Count == count)
            {
                for (int i = count - 1; i >= 0; i--)
                {
                    var (from, to) = items[i];
                    double number = field.GetNumber(i);
                    if (double.TryParse(text.Text.AsSpan(from, to - from), System.Globalization.CultureInfo.InvariantCulture, out var old) && (float)old == (float)number) continue;
                    text.Replace(from, to, field.FormatNumber(number));
                }
                return;
            }
            if (field.Kind == FieldKind.Colour && text.Text[start] == '"')
            {
                text.Replace(start, end, Hex((Color)value, end - start == 9));
                return;
            }
        }
        text.Replace(start, end, field.ToJson(value));
    }

    private static string Hex(Color colour, bool short6)
    {
        static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
        var rgb = $"#{Byte(colour.R):X2}{Byte(colour.G):X2}{Byte(colour.B):X2}";
        return short6 && Byte(colour.A) == 255 ? $"\"{rgb}\"" : $"\"{rgb}{Byte(colour.A):X2}\"";
    }

    private static string Describe(InspectorField field) => $"{field.Owner.SceneObject.Name} {field.Owner.GetType().Name}.{field.Name}";
}
