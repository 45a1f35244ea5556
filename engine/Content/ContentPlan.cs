using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Orvel.Engine;

// A file read and checked: what to make and every value to set, with nothing left to look up but
// objects of the file itself. Building a plan cannot fail on the file's content.

/// <summary>One authored file's objects, in file order (parents before their children).</summary>
internal sealed class FilePlan(string file)
{
    public string File { get; } = file;
    public List<NodePlan> Nodes { get; } = [];
    public List<NodePlan> Roots { get; } = [];
    public Dictionary<string, RefEntry> Ids { get; } = new(StringComparer.Ordinal);

    /// <summary>The assets and templates the file refers to, as they were when it was read.</summary>
    public List<(string Path, EngineObject Loaded)> Assets { get; } = [];
    public List<(string Path, EngineObject Loaded)> Templates { get; } = [];

    /// <summary>True while every asset and template it refers to is still the one the resource folder gives.</summary>
    public bool StillResolves(ResourceFolder resources)
    {
        foreach (var (path, loaded) in Assets)
            if (!ReferenceEquals(resources.Load(path), loaded)) return false;
        foreach (var (path, loaded) in Templates)
            if (!ReferenceEquals(resources.LoadTemplate(path), loaded)) return false;
        return true;
    }
}

/// <summary>An object of a file: made there, or cloned from a template.</summary>
internal abstract class NodePlan(int index, int parentIndex)
{
    public int Index { get; } = index;
    public int ParentIndex { get; } = parentIndex;

    /// <summary>The object's place in its file.</summary>
    public JsonPlace Place;
    public string? Name;
    public bool? Active;
    public Vector3? Position;
    public Vector3? Rotation;
    public Vector3? Scale;
}

internal sealed class ObjectPlan(int index, int parentIndex) : NodePlan(index, parentIndex)
{
    public int Layer;
    public bool Hidden;
    public RectanglePlan? Rectangle;
    public List<ComponentPlan> Components { get; } = [];
}

internal sealed class InstancePlan(int index, int parentIndex, Template template) : NodePlan(index, parentIndex)
{
    public Template Template { get; } = template;
    public List<OverridePlan> Overrides { get; } = [];
}

internal sealed class RectanglePlan
{
    public Vector2? AnchorMin, AnchorMax, Pivot, AnchoredPosition, SizeDelta;
}

internal sealed class ComponentPlan(Type type, JsonPlace jsonPath)
{
    public Type Type { get; } = type;
    public JsonPlace JsonPath { get; } = jsonPath;
    public bool Enabled = true;
    public JsonElement? FieldsJson;
    public FieldPlan[] Fields = [];
}

/// <summary>Field values for a component inside a template instance (a stored component of the template).</summary>
internal sealed class OverridePlan(Component stored, JsonElement fieldsJson, JsonPlace jsonPath)
{
    public Component Stored { get; } = stored;
    public JsonElement FieldsJson { get; } = fieldsJson;
    public JsonPlace JsonPath { get; } = jsonPath;
    public FieldPlan[] Fields = [];
}

internal readonly record struct FieldPlan(FieldInfo Field, ValuePlan Value);

/// <summary>
/// What an id of a file names: a made object (<see cref="Component"/> -1) or one of its components
/// (0 is the transform), or an object or component inside a template instance, by its stored original.
/// </summary>
internal readonly record struct RefEntry(NodePlan Node, int Component, EngineObject? Stored);

/// <summary>A value ready to be made for a field; mutable values are made anew for every build.</summary>
internal abstract class ValuePlan
{
    /// <summary>True when <see cref="Produce"/> writes into the field's current value (records keep their other fields).</summary>
    public virtual bool UsesCurrent => false;

    public abstract object? Produce(object? current, BuildScope scope);
}

internal sealed class ConstantValue(object? value) : ValuePlan
{
    public static readonly ConstantValue Null = new(null);

    public override object? Produce(object? current, BuildScope scope) => value;
}

internal sealed class ArrayValue(Type elementType, ValuePlan[] items) : ValuePlan
{
    public override object? Produce(object? current, BuildScope scope)
    {
        var array = Array.CreateInstance(elementType, items.Length);
        for (int i = 0; i < items.Length; i++) array.SetValue(items[i].Produce(null, scope), i);
        return array;
    }
}

internal sealed class ListValue(Type listType, ValuePlan[] items) : ValuePlan
{
    public override object? Produce(object? current, BuildScope scope)
    {
        var list = (System.Collections.IList)Activator.CreateInstance(listType, items.Length)!;
        foreach (var item in items) list.Add(item.Produce(null, scope));
        return list;
    }
}

/// <summary>A nested authored class or struct: the named fields are written into the current value, or a new one.</summary>
internal sealed class RecordValue(Type type, FieldPlan[] fields) : ValuePlan
{
    public override bool UsesCurrent => true;

    public override object? Produce(object? current, BuildScope scope)
    {
        var record = current ?? Activator.CreateInstance(type, nonPublic: true)!;
        ContentBuilder.SetFields(record, fields, scope);
        return record;
    }
}

internal sealed class RefValue(RefEntry target) : ValuePlan
{
    public override object? Produce(object? current, BuildScope scope) => scope.Resolve(target);
}
