namespace Orvel.Engine;

/// <summary>
/// A place in a JSON file, such as $.objects[3].components[0].fields.m_Speed, written out as text only
/// when an error names it. A place is a small value; going one step deeper links to the place above,
/// which costs an allocation unless that place was pinned first. Readers pin the places they step
/// into many times (an object, a component, an array), so reading a large file makes a few links per
/// object instead of a path string for every value.
/// </summary>
internal readonly struct JsonPlace
{
    private sealed class Link(Link? parent, string? property, int index)
    {
        public readonly Link? Parent = parent;
        public readonly string? Property = property;
        public readonly int Index = index;
    }

    private readonly Link? _parent;
    private readonly string? _property;
    private readonly int _index; // the array index + 1; 0 with no property is the root
    private readonly Link? _self;

    private JsonPlace(Link? parent, string? property, int index, Link? self = null)
    {
        _parent = parent;
        _property = property;
        _index = index;
        _self = self;
    }

    /// <summary>The document itself: "$".</summary>
    public static JsonPlace Root => default;

    private bool IsRoot => _property is null && _index == 0;

    public JsonPlace Property(string name) => new(AsLink(), name, 0);

    public JsonPlace Index(int index) => new(AsLink(), null, index + 1);

    /// <summary>This place with its link made once, for stepping into it several times.</summary>
    public JsonPlace Pin() => IsRoot || _self is not null ? this : new(_parent, _property, _index, AsLink());

    private Link? AsLink() => _self ?? (IsRoot ? null : new Link(_parent, _property, _index));

    /// <summary>The steps from the root to this place, outermost first: a property name, or an array index with no name.</summary>
    public void CopySteps(List<(string? Property, int Index)> steps)
    {
        steps.Clear();
        for (var link = _parent; link is not null; link = link.Parent) steps.Add((link.Property, link.Index - 1));
        steps.Reverse();
        if (!IsRoot) steps.Add((_property, _index - 1));
    }

    public override string ToString()
    {
        var text = new System.Text.StringBuilder();
        Append(text, _parent);
        AppendStep(text, _property, _index);
        return text.ToString();
    }

    private static void Append(System.Text.StringBuilder text, Link? link)
    {
        if (link is null)
        {
            text.Append('$');
            return;
        }
        Append(text, link.Parent);
        AppendStep(text, link.Property, link.Index);
    }

    private static void AppendStep(System.Text.StringBuilder text, string? property, int index)
    {
        if (property is not null) text.Append('.').Append(property);
        else if (index > 0) text.Append('[').Append(index - 1).Append(']');
        else if (text.Length == 0) text.Append('$');
    }
}
