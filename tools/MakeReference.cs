#:project ../framework/Orvel.Framework.csproj
#:property PublishAot=false
// Writes docs/reference.md: every component and data-asset type of the engine and the framework, the
// types any game's content can name, with its authored fields, the events and actions it publishes for
// wiring, and the summary of its documentation comment.
//   dotnet run tools/MakeReference.cs [-- OUTPUT_FILE]
// The page is committed; CI runs this and fails when the committed page differs from what it writes.
// Each type is made the way content makes it (a component on an inactive object, so no hook runs),
// so the defaults are the values a type sets itself and the lists are exactly what wiring sees.
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;

string output = Path.GetFullPath(args.Length > 0 ? args[0] : Path.Combine(ToolFolder(), "..", "docs", "reference.md"));
Assembly[] assemblies = [typeof(Component).Assembly, typeof(IMultipleEvent).Assembly];
var docs = new Docs(assemblies);
var types = new ContentTypes(assemblies).All.ToList();
using var world = new World(new WorldOptions { LogSinks = [new MemoryLogSink()] });

var page = new StringBuilder();
page.Append("""
    # Reference

    Every component and data-asset type of the engine and the framework, the types any game's content
    files can name beside its own, by assembly: its authored fields (the `fields` of a component or
    asset in a scene, template or asset file; [the content format](content-format.md) says how
    each kind of value is written), the events and actions it publishes for wiring rows, and what its
    documentation says. A default is the value the type sets itself; "none" is an empty reference.

    Written by `dotnet run tools/MakeReference.cs` from the code; do not edit it by hand.

    ## Wiring rows

    A registeror (`AwakeeEventRegisteror`, `EnableeEventRegisteror`, `DestroyeeEventRegisteror`) adds
    actions of one component to events of another, one row of `m_Registers` each:

    ```jsonc
    { "m_Event": { "ref": "button" }, "m_EventName": "OnClick", "m_Action": { "ref": "fader" }, "m_ActionName": "Restart" }
    ```

    `m_Event` and `m_Action` name the owners; `m_EventName` and `m_ActionName` name the event and the
    action by the names the owner publishes, as the tables below list them. A row may give the
    positions instead (`m_EventIndex`, `m_ActionIndex`, the index column), as older files do, or both a
    name and a position, which must then name the same entry; a side with neither means index 0. The
    state machine's rows name theirs the same way (`m_Action` with `m_ActionName` or `m_ActionIndex`,
    `m_Event` with `m_EventName` or `m_EventIndex`). An action receives the leading arguments of the
    event it is wired to, so it may take fewer than the event passes, never more. `--check-content`
    refuses a name the owner does not publish, listing those it does, and a name and a position that
    disagree.

    """);
foreach (var assembly in assemblies)
{
    var inAssembly = types.Where(t => t.Assembly == assembly).OrderBy(t => t.Name, StringComparer.Ordinal).ThenBy(t => t.FullName, StringComparer.Ordinal).ToList();
    page.Append($"\n## {assembly.GetName().Name}\n\n");
    page.Append(string.Join(", ", inAssembly.Select(t => $"[{t.Name}](#{Anchor(t)})"))).Append('\n');
    foreach (var type in inAssembly) WriteType(type);
}
File.WriteAllText(output, page.ToString().Replace("\r\n", "\n"));
Console.WriteLine($"Wrote {types.Count} types to {output}.");

void WriteType(Type type)
{
    var instance = Make(type);
    string kind = typeof(Component).IsAssignableFrom(type) ? "component" : "data asset";
    page.Append($"\n### {type.Name}\n\n`{type.FullName!.Replace('+', '.')}`, {kind}");
    if (type.BaseType is { } baseType && baseType != typeof(Behaviour) && baseType != typeof(Component) && baseType != typeof(DataAsset))
        page.Append($", derives from `{TypeName(baseType)}`");
    page.Append('.');
    if (docs.Summary(type) is { } summary) page.Append(' ').Append(summary);
    page.Append('\n');

    var fields = AuthoredFields.Of(type);
    if (fields.Length > 0)
    {
        page.Append("\n| field | type | default | range | what |\n|---|---|---|---|---|\n");
        foreach (var field in fields)
        {
            var authored = field.GetCustomAttribute<AuthoredAttribute>()!;
            string range = authored.Min > double.NegativeInfinity || authored.Max < double.PositiveInfinity
                ? $"{Number(authored.Min)} to {Number(authored.Max)}" : "";
            page.Append($"| `{field.Name}` | {Cell(TypeName(field.FieldType))} | {Cell(Value(field.GetValue(instance)))} | {range} | {Cell(docs.Summary(field) ?? "")} |\n");
        }
    }
    if (instance is IMultipleEvent multiEvent)
    {
        var events = new List<BaseEvent>();
        var names = new List<string>();
        multiEvent.AddEvents(new EventList(events, names));
        WriteList("event", "passes", names, events.Select(e => e.ArgTypes.Count == 1 && e.ArgTypes[0] == typeof(void) ? [] : e.ArgTypes).ToList());
    }
    if (instance is IMultipleEventHandler handler)
    {
        var actions = new List<BaseAction>();
        var names = new List<string>();
        handler.AddActions(new ActionList(actions, names));
        WriteList("action", "takes", names, actions.Select(a => a.RawAction is { } callable ? Parameters(callable) : a.ArgTypes ?? []).ToList());
    }
}

void WriteList(string kind, string verb, List<string> names, List<IReadOnlyList<Type>> arguments)
{
    if (names.Count == 0) return;
    page.Append($"\n| {kind} | index | {verb} |\n|---|---|---|\n");
    for (int i = 0; i < names.Count; i++)
        page.Append($"| `{names[i]}` | {i} | {(arguments[i].Count == 0 ? "nothing" : Cell(string.Join(", ", arguments[i].Select(TypeName))))} |\n");
}

static object Make(Type type)
{
    if (!typeof(Component).IsAssignableFrom(type)) return Activator.CreateInstance(type, nonPublic: true)!;
    var holder = new SceneObject(type.Name);
    holder.SetActive(false);
    return holder.AddComponent(type);
}

static IReadOnlyList<Type> Parameters(Delegate callable) =>
    callable.GetType().GetMethod("Invoke")!.GetParameters().Select(p => p.ParameterType).ToArray();

static string Value(object? value) => value switch
{
    null => "none",
    EngineObject engineObject => engineObject.Exists() ? "(set)" : "none",
    string text => $"\"{text}\"",
    bool flag => flag ? "true" : "false",
    float or double or decimal => Number(Convert.ToDouble(value, CultureInfo.InvariantCulture)),
    Enum => value.ToString()!,
    Vector2 v => $"[{Number(v.X)}, {Number(v.Y)}]",
    Vector3 v => $"[{Number(v.X)}, {Number(v.Y)}, {Number(v.Z)}]",
    Vector4 v => $"[{Number(v.X)}, {Number(v.Y)}, {Number(v.Z)}, {Number(v.W)}]",
    Color c => $"[{Number(c.R)}, {Number(c.G)}, {Number(c.B)}, {Number(c.A)}]",
    Quaternion q => q == Quaternion.Identity ? "[0, 0, 0]" : $"({Number(q.X)}, {Number(q.Y)}, {Number(q.Z)}, {Number(q.W)})",
    IList list => list.Count == 0 ? "[]" : $"{list.Count} entries",
    IFormattable number when value.GetType().IsPrimitive => number.ToString(null, CultureInfo.InvariantCulture),
    _ => value.GetType().IsValueType || AuthoredFields.Of(value.GetType()).Length > 0 ? "(its fields' defaults)" : value.ToString() ?? "",
};

/// <summary>A type as a C# developer writes it: <c>float</c>, <c>int?</c>, <c>List&lt;Vector3&gt;</c>.</summary>
static string TypeName(Type type)
{
    if (Nullable.GetUnderlyingType(type) is { } inner) return TypeName(inner) + "?";
    if (type.IsArray) return TypeName(type.GetElementType()!) + "[]";
    if (Keywords.TryGetValue(type, out var keyword)) return keyword;
    if (!type.IsGenericType) return type.Name;
    string name = type.Name[..type.Name.IndexOf('`')];
    return $"{name}<{string.Join(", ", type.GetGenericArguments().Select(TypeName))}>";
}

static string Number(double value) => value switch
{
    double.PositiveInfinity => "∞",
    double.NegativeInfinity => "-∞",
    _ => Math.Round(value, 6).ToString(CultureInfo.InvariantCulture),
};

static string Cell(string text) => text.Replace("|", "\\|").Replace("<", "&lt;").Replace(">", "&gt;");

static string Anchor(Type type) => type.Name.ToLowerInvariant();

static string ToolFolder([System.Runtime.CompilerServices.CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;

static partial class Program
{
    private static readonly Dictionary<Type, string> Keywords = new()
    {
        [typeof(bool)] = "bool", [typeof(int)] = "int", [typeof(float)] = "float", [typeof(double)] = "double", [typeof(string)] = "string",
        [typeof(long)] = "long", [typeof(uint)] = "uint", [typeof(byte)] = "byte", [typeof(object)] = "object",
    };
}

/// <summary>The documentation comments the build writes beside each assembly, as one line of text per member.</summary>
sealed class Docs
{
    private readonly Dictionary<string, string> _summaries = new(StringComparer.Ordinal);

    public Docs(IEnumerable<Assembly> assemblies)
    {
        foreach (var assembly in assemblies)
        {
            string file = Path.ChangeExtension(assembly.Location, ".xml");
            if (!File.Exists(file)) throw new FileNotFoundException($"The documentation file of {assembly.GetName().Name} is missing; the build writes it beside the assembly.", file);
            foreach (var member in XDocument.Load(file).Descendants("member"))
                if (member.Element("summary") is { } summary) _summaries[(string)member.Attribute("name")!] = OneLine(summary);
        }
    }

    public string? Summary(Type type) => _summaries.GetValueOrDefault("T:" + type.FullName!.Replace('+', '.'));

    public string? Summary(FieldInfo field) =>
        _summaries.GetValueOrDefault($"F:{field.DeclaringType!.FullName!.Replace('+', '.')}.{field.Name}");

    /// <summary>The summary's text on one line, references written as code: its first sentence.</summary>
    private static string OneLine(XElement summary)
    {
        var text = new StringBuilder();
        foreach (var node in summary.Nodes())
        {
            if (node is XText plain) text.Append(plain.Value);
            else if (node is XElement element)
            {
                string? reference = (string?)element.Attribute("cref") ?? (string?)element.Attribute("name") ?? (string?)element.Attribute("langword");
                text.Append(reference is null ? $"`{element.Value}`" : $"`{ShortReference(reference)}`");
            }
        }
        string line = Regex.Replace(text.ToString(), @"\s+", " ").Trim();
        int end = line.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? line : line[..(end + 1)];
    }

    private static string ShortReference(string reference)
    {
        string name = reference.Length > 2 && reference[1] == ':' ? reference[2..] : reference;
        int parenthesis = name.IndexOf('(');
        if (parenthesis >= 0) name = name[..parenthesis];
        name = Regex.Replace(name, @"`+\d+", "");
        var parts = name.Split('.');
        return reference.StartsWith("T:", StringComparison.Ordinal) || parts.Length < 2 ? parts[^1] : $"{parts[^2]}.{parts[^1]}";
    }
}
