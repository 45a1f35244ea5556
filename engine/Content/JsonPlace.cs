namespace Orvel.Engine;

/// <summary>
/// A place in a JSON file, such as $.objects[3].components[0].fields.m_Speed. Built as a chain of small
/// links while a file is read and written out as text only when an error names it, so reading a large
/// file does not make a path string for every value.
/// </summary>
internal sealed class JsonPlace
{
    public static readonly JsonPlace Root = new(null, null, -1);

    private readonly JsonPlace? _parent;
    private readonly string? _property;
    private readonly int _index;

    private JsonPlace(JsonPlace? parent, string? property, int index)
    {
        _parent = parent;
        _property = property;
        _index = index;
    }

    public JsonPlace Property(string name) => new(this, name, -1);

    public JsonPlace Index(int index) => new(this, null, index);

    public override string ToString()
    {
        if (_parent is null) return "$";
        var text = new System.Text.StringBuilder();
        Append(text);
        return text.ToString();
    }

    private void Append(System.Text.StringBuilder text)
    {
        if (_parent is null)
        {
            text.Append('$');
            return;
        }
        _parent.Append(text);
        if (_property is not null) text.Append('.').Append(_property);
        else text.Append('[').Append(_index).Append(']');
    }
}
