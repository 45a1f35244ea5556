using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Orvel.Engine.Physics;

namespace Orvel.Engine;

/// <summary>
/// Reads one authored file into a plan and checks all of it: structure, types, field names, value
/// types, references, asset and template paths. Objects are read first and values second, so a
/// reference may name an id that comes later in the file. Every problem is a
/// <see cref="ContentException"/> naming the file and the JSON path.
/// </summary>
internal sealed class ContentReader
{
    private static readonly PropertySet ObjectProperties = new("id", "name", "active", "layer", "hidden", "position", "rotation", "scale", "rectangle", "components", "children");
    private static readonly PropertySet InstanceProperties = new("template", "id", "name", "active", "position", "rotation", "scale", "overrides", "children");
    private static readonly PropertySet ComponentProperties = new("type", "id", "enabled", "fields");
    private static readonly PropertySet RectangleProperties = new("anchorMin", "anchorMax", "pivot", "anchoredPosition", "sizeDelta");
    private static readonly PropertySet FileProperties = new("objects");

    /// <summary>The properties a JSON object of the format may have, kept as UTF-8 too, to compare without making strings.</summary>
    public sealed class PropertySet(params string[] names)
    {
        private readonly byte[][] _utf8 = Array.ConvertAll(names, System.Text.Encoding.UTF8.GetBytes);

        public bool Contains(JsonProperty property)
        {
            foreach (var name in _utf8)
                if (property.NameEquals(name)) return true;
            return false;
        }

        public override string ToString() => string.Join(", ", names);
    }

    private readonly JsonContent _content;
    private readonly ResourceFolder _resources;
    private readonly string _file;
    private FilePlan? _plan;

    public ContentReader(JsonContent content, ResourceFolder resources, string file)
    {
        _content = content;
        _resources = resources;
        _file = file;
    }

    public ContentException Fail(JsonPlace path, string problem, Exception? inner = null) => new(_file, path.ToString(), problem, inner);

    /// <summary>A scene or template file: <c>{ "objects": [ ... ] }</c>.</summary>
    public FilePlan ReadObjects(JsonElement root)
    {
        CheckObject(root, JsonPlace.Root, FileProperties);
        var plan = _plan = new FilePlan(_file);
        var objects = Require(root, "objects", JsonPlace.Root, JsonValueKind.Array);
        int index = 0;
        foreach (var item in objects.EnumerateArray())
            plan.Roots.Add(ReadNode(item, JsonPlace.Root.Property("objects").Index(index++), -1));
        foreach (var node in plan.Nodes) PlanFields(node);
        return plan;
    }

    /// <summary>An asset file's authored fields, for an asset already made of the file's type.</summary>
    public FieldPlan[] ReadAssetFields(JsonElement root, Type type)
    {
        if (!root.TryGetProperty("fields"u8, out var fields)) return [];
        return PlanFields(fields, type, JsonPlace.Root.Property("fields"));
    }

    // ---- objects -------------------------------------------------------------------------------

    private NodePlan ReadNode(JsonElement element, JsonPlace path, int parentIndex)
    {
        path = path.Pin();
        if (element.ValueKind != JsonValueKind.Object) throw Expected(path, "an object", element);
        if (++_content.ObjectDepth > JsonContent.MaxObjectDepth) throw TooDeep(path);
        try
        {
            return ReadNodeAt(element, path, parentIndex);
        }
        finally
        {
            _content.ObjectDepth--;
        }
    }

    private ContentException TooDeep(JsonPlace path) =>
        Fail(path, $"the objects nest more than {JsonContent.MaxObjectDepth} deep here, the trees of the templates they use included");

    private NodePlan ReadNodeAt(JsonElement element, JsonPlace path, int parentIndex)
    {
        NodePlan node = element.TryGetProperty("template"u8, out var templateName)
            ? ReadInstance(element, templateName, path, parentIndex)
            : ReadObject(element, path, parentIndex);
        node.Place = path;
        ReadNodeValues(node, element, path);
        if (element.TryGetProperty("children"u8, out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw Expected(path.Property("children"), "an array of objects", children);
            int i = 0;
            foreach (var child in children.EnumerateArray()) ReadNode(child, path.Property("children").Index(i++), node.Index);
        }
        return node;
    }

    /// <summary>An instance of a template: <c>{ "template": "Templates/Wall", ... }</c>.</summary>
    private InstancePlan ReadInstance(JsonElement element, JsonElement templateName, JsonPlace path, int parentIndex)
    {
        CheckObject(element, path, InstanceProperties);
        // The template's root stands in this object's place, so a template read now counts from here.
        _content.ObjectDepth--;
        Template template;
        try
        {
            template = LoadTemplate(templateName, path.Property("template"));
        }
        finally
        {
            _content.ObjectDepth++;
        }
        // A template read before was not counted on the way here; its tree stands below this place all the same.
        if (_content.ObjectDepth - 1 + template.Height > JsonContent.MaxObjectDepth) throw TooDeep(path);
        var instance = new InstancePlan(_plan!.Nodes.Count, parentIndex, template);
        _plan.Nodes.Add(instance);
        var id = OptionalId(element, path);
        if (id is not null)
        {
            AddId(id, new RefEntry(instance, -1, template.Root), path.Property("id"));
            foreach (var (innerId, stored) in template.Ids)
                AddId($"{id}/{innerId}", new RefEntry(instance, -1, stored), path.Property("id"));
        }
        if (element.TryGetProperty("overrides"u8, out var overrides)) ReadOverrides(instance, overrides, path.Property("overrides"));
        return instance;
    }

    /// <summary>An object of its own: its layer, flags, rectangle and components.</summary>
    private ObjectPlan ReadObject(JsonElement element, JsonPlace path, int parentIndex)
    {
        CheckObject(element, path, ObjectProperties);
        var obj = new ObjectPlan(_plan!.Nodes.Count, parentIndex);
        _plan.Nodes.Add(obj);
        var id = OptionalId(element, path);
        if (id is not null) AddId(id, new RefEntry(obj, -1, null), path.Property("id"));
        obj.Name = id;
        if (element.TryGetProperty("layer"u8, out var layer))
        {
            obj.Layer = ReadInt(layer, path.Property("layer"));
            if ((uint)obj.Layer > 31u) throw Fail(path.Property("layer"), $"expected a layer from 0 to 31, found {obj.Layer}");
        }
        if (element.TryGetProperty("hidden"u8, out var hidden)) obj.Hidden = ReadBool(hidden, path.Property("hidden"));
        if (element.TryGetProperty("rectangle"u8, out var rectangle)) obj.Rectangle = ReadRectangle(rectangle, path.Property("rectangle"));
        if (element.TryGetProperty("components"u8, out var components))
        {
            if (components.ValueKind != JsonValueKind.Array) throw Expected(path.Property("components"), "an array of components", components);
            int i = 0;
            foreach (var component in components.EnumerateArray())
                obj.Components.Add(ReadComponent(component, path.Property("components").Index(i++), obj));
        }
        return obj;
    }

    /// <summary>What objects and instances both may set: the name, whether active, and the placement.</summary>
    private void ReadNodeValues(NodePlan node, JsonElement element, JsonPlace path)
    {
        if (element.TryGetProperty("name"u8, out var name)) node.Name = ReadString(name, path.Property("name"));
        if (element.TryGetProperty("active"u8, out var active)) node.Active = ReadBool(active, path.Property("active"));
        if (element.TryGetProperty("position"u8, out var position)) node.Position = ReadPlacement(position, path.Property("position"), isScale: false);
        if (element.TryGetProperty("rotation"u8, out var rotation)) node.Rotation = ReadVector3(rotation, path.Property("rotation"));
        if (element.TryGetProperty("scale"u8, out var scale)) node.Scale = ReadPlacement(scale, path.Property("scale"), isScale: true);
    }

    private ComponentPlan ReadComponent(JsonElement element, JsonPlace path, ObjectPlan owner)
    {
        path = path.Pin();
        if (element.ValueKind != JsonValueKind.Object) throw Expected(path, "a component object", element);
        CheckObject(element, path, ComponentProperties);
        var typeName = ReadString(Require(element, "type", path, JsonValueKind.String), path.Property("type"));
        var type = _content.Types.Resolve(typeName, out var problem) ?? throw Fail(path.Property("type"), problem);
        if (!typeof(Component).IsAssignableFrom(type))
            throw Fail(path.Property("type"), $"expected a component type, but '{typeName}' is a data-asset type");
        if (type.GetConstructor(Type.EmptyTypes) is null)
            throw Fail(path.Property("type"), $"a {type.Name} cannot be made from authored data: it has no public constructor without parameters");
        var component = new ComponentPlan(type, path);
        if (OptionalId(element, path) is { } id) AddId(id, new RefEntry(owner, owner.Components.Count + 1, null), path.Property("id"));
        if (element.TryGetProperty("enabled"u8, out var enabled))
        {
            if (!typeof(Behaviour).IsAssignableFrom(type))
                throw Fail(path.Property("enabled"), $"only behaviours have an enabled flag, and a {type.Name} is not one");
            component.Enabled = ReadBool(enabled, path.Property("enabled"));
        }
        if (element.TryGetProperty("fields"u8, out var fields)) component.FieldsJson = fields;
        return component;
    }

    private void ReadOverrides(InstancePlan instance, JsonElement element, JsonPlace path)
    {
        path = path.Pin();
        if (element.ValueKind != JsonValueKind.Object) throw Expected(path, "an object of component ids or type names", element);
        foreach (var property in element.EnumerateObject())
        {
            var at = path.Property(property.Name);
            var stored = FindOverridden(instance.Template, property.Name)
                ?? throw Fail(at, $"the template '{instance.Template.Path}' has no component with the id or type name '{property.Name}'");
            instance.Overrides.Add(new OverridePlan(stored, property.Value, at));
        }
    }

    /// <summary>A component by its id in the template, else the first of that type name: on the root first, then below it.</summary>
    private static Component? FindOverridden(Template template, string key)
    {
        if (template.Ids.TryGetValue(key, out var named)) return named as Component;
        return FindByTypeName(template.Root, key, deep: false) ?? FindByTypeName(template.Root, key, deep: true);
    }

    private static Component? FindByTypeName(SceneObject obj, string name, bool deep)
    {
        for (int i = 1; i < obj.ComponentCount; i++)
        {
            var component = obj.GetComponentAt(i);
            var type = component.GetType();
            if (type.Name == name || type.FullName?.Replace('+', '.') == name) return component;
        }
        if (!deep) return null;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
            if (FindByTypeName(obj.Transform.GetChild(i).SceneObject, name, deep: true) is { } found) return found;
        return null;
    }

    private RectanglePlan ReadRectangle(JsonElement element, JsonPlace path)
    {
        path = path.Pin();
        if (element.ValueKind != JsonValueKind.Object) throw Expected(path, "an object of anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta", element);
        CheckObject(element, path, RectangleProperties);
        var plan = new RectanglePlan();
        if (element.TryGetProperty("anchorMin"u8, out var v)) plan.AnchorMin = (Vector2)Vector(v, path.Property("anchorMin"), 2);
        if (element.TryGetProperty("anchorMax"u8, out v)) plan.AnchorMax = (Vector2)Vector(v, path.Property("anchorMax"), 2);
        if (element.TryGetProperty("pivot"u8, out v)) plan.Pivot = (Vector2)Vector(v, path.Property("pivot"), 2);
        if (element.TryGetProperty("anchoredPosition"u8, out v)) plan.AnchoredPosition = (Vector2)Vector(v, path.Property("anchoredPosition"), 2);
        if (element.TryGetProperty("sizeDelta"u8, out v)) plan.SizeDelta = (Vector2)Vector(v, path.Property("sizeDelta"), 2);
        return plan;
    }

    private string? OptionalId(JsonElement element, JsonPlace path)
    {
        if (!element.TryGetProperty("id"u8, out var id)) return null;
        var text = ReadString(id, path.Property("id"));
        if (text.Length == 0 || text.Contains('/'))
            throw Fail(path.Property("id"), $"expected an id without '/' (it separates the ids of template instances), found '{text}'");
        return text;
    }

    private void AddId(string id, RefEntry entry, JsonPlace path)
    {
        if (!_plan!.Ids.TryAdd(id, entry))
            throw Fail(path, $"the id '{id}' is used twice in this file; ids must be unique within a file");
    }

    private void PlanFields(NodePlan node)
    {
        if (node is ObjectPlan obj)
        {
            foreach (var component in obj.Components)
                if (component.FieldsJson is { } json)
                {
                    component.Fields = PlanFields(json, component.Type, component.JsonPath.Property("fields"));
                    component.FieldsJson = null;
                }
        }
        else
        {
            foreach (var change in ((InstancePlan)node).Overrides)
                change.Fields = PlanFields(change.FieldsJson, change.Stored.GetType(), change.JsonPath);
        }
    }

    // ---- values --------------------------------------------------------------------------------

    private FieldPlan[] PlanFields(JsonElement element, Type type, JsonPlace path)
    {
        path = path.Pin();
        if (element.ValueKind != JsonValueKind.Object) throw Expected(path, $"an object of the {type.Name}'s authored fields", element);
        var fields = new FieldPlan[element.GetPropertyCount()];
        int i = 0;
        foreach (var property in element.EnumerateObject())
        {
            var field = FindField(type, property) ?? throw Fail(path.Property(property.Name), UnknownField(type, property.Name));
            var value = PlanValue(property.Value, field.FieldType, path.Property(field.Name));
            CheckBounds(field, property.Value, path);
            fields[i++] = new FieldPlan(field, value);
        }
        return fields;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<FieldInfo, AuthoredAttribute?> Bounds = new();

    /// <summary>Refuses a number, or a number of a vector, outside the bounds its field's <see cref="AuthoredAttribute"/> names.</summary>
    private void CheckBounds(FieldInfo field, JsonElement value, JsonPlace path)
    {
        var bounds = Bounds.GetOrAdd(field, static f => f.GetCustomAttribute<AuthoredAttribute>() is { Bounded: true } b ? b : null);
        if (bounds is null) return;
        var reason = bounds.Reason ?? $"the {field.DeclaringType!.Name} makes as many things as its {field.Name} says";
        var at = path.Property(field.Name);
        if (value.ValueKind != JsonValueKind.Array)
        {
            CheckRange(value, bounds.Min, bounds.Max, at, reason);
            return;
        }
        int i = 0;
        foreach (var item in value.EnumerateArray()) CheckRange(item, bounds.Min, bounds.Max, at.Index(i++), reason);
    }

    private void CheckRange(JsonElement value, double min, double max, JsonPlace path, string reason)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double number) || (number >= min && number <= max)) return;
        var range = double.IsFinite(min) && double.IsFinite(max) ? FormattableString.Invariant($"from {min} to {max}")
            : double.IsFinite(max) ? FormattableString.Invariant($"of at most {max}") : FormattableString.Invariant($"of at least {min}");
        throw Fail(path, $"expected a value {range}, found {value.GetRawText()}; {reason}");
    }

    /// <summary>An object's position and scale, whose numbers its colliders and the drawing take.</summary>
    private Vector3 ReadPlacement(JsonElement element, JsonPlace path, bool isScale)
    {
        var vector = ReadVector3(element, path);
        int i = 0;
        foreach (var item in element.EnumerateArray())
        {
            var at = path.Index(i++);
            if (!isScale) CheckRange(item, -PhysicsLimits.MaxDistance, PhysicsLimits.MaxDistance, at, PhysicsLimits.DistanceReason);
            else
            {
                CheckRange(item, -PhysicsLimits.MaxScale, PhysicsLimits.MaxScale, at, PhysicsLimits.ScaleReason);
                if (Math.Abs(item.GetDouble()) < PhysicsLimits.MinScale)
                    throw Fail(at, FormattableString.Invariant($"expected a scale of at least {PhysicsLimits.MinScale} either way, found {item.GetRawText()}; {PhysicsLimits.ScaleReason}"));
            }
        }
        return vector;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (byte[] Name, FieldInfo Field)[]> Utf8Fields = new();

    /// <summary>The authored field a property names, compared as UTF-8 so that no name string is made.</summary>
    private static FieldInfo? FindField(Type type, JsonProperty property)
    {
        var fields = Utf8Fields.GetOrAdd(type, static t =>
        {
            var authored = AuthoredFields.Of(t);
            var named = new (byte[], FieldInfo)[authored.Length];
            // Last first, so that a derived type's field hides a base type's of the same name, as in AuthoredFields.Find.
            for (int i = 0; i < authored.Length; i++) named[i] = (System.Text.Encoding.UTF8.GetBytes(authored[^(i + 1)].Name), authored[^(i + 1)]);
            return named;
        });
        foreach (var (name, field) in fields)
            if (property.NameEquals(name)) return field;
        return null;
    }

    private static string UnknownField(Type type, string name)
    {
        var known = AuthoredFields.Of(type);
        if (known.Length == 0) return $"the {type.Name} has no authored field '{name}'; it has no authored fields at all";
        var names = new string[known.Length];
        for (int i = 0; i < known.Length; i++) names[i] = known[i].Name;
        return $"the {type.Name} has no authored field '{name}'; its authored fields are {string.Join(", ", names)}";
    }

    private ValuePlan PlanValue(JsonElement element, Type type, JsonPlace path)
    {
        var nullable = Nullable.GetUnderlyingType(type);
        if (element.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType && nullable is null) throw Expected(path, Describe(type), element);
            return ConstantValue.Null;
        }
        if (nullable is not null) type = nullable;

        if (type == typeof(string))
            return element.ValueKind == JsonValueKind.String ? new ConstantValue(element.GetString()) : throw Expected(path, "a string", element);
        if (type == typeof(bool)) return new ConstantValue(ReadBool(element, path));
        if (type.IsEnum) return new ConstantValue(ReadEnum(element, type, path));
        if (type.IsPrimitive || type == typeof(decimal)) return new ConstantValue(ReadNumber(element, type, path));
        if (type == typeof(Vector2)) return new ConstantValue(Vector(element, path, 2));
        if (type == typeof(Vector3)) return new ConstantValue(Vector(element, path, 3));
        if (type == typeof(Vector4)) return new ConstantValue(Vector(element, path, 4));
        if (type == typeof(Vector2Int)) return new ConstantValue(ReadVector2Int(element, path));
        if (type == typeof(Quaternion)) return new ConstantValue(Rotations.Euler((Vector3)Vector(element, path, 3, "Euler angles in degrees [x, y, z]")));
        if (type == typeof(Color)) return new ConstantValue(ReadColor(element, path));
        if (type == typeof(Rect))
        {
            var v = (Vector4)Vector(element, path, 4, "a rectangle [x, y, width, height]");
            return new ConstantValue(new Rect(v.X, v.Y, v.Z, v.W));
        }
        if (type.IsArray)
        {
            if (type.GetArrayRank() != 1) throw Fail(path, $"a field of type {type.Name} cannot be authored; use a one-dimensional array");
            var elementType = type.GetElementType()!;
            return new ArrayValue(elementType, PlanItems(element, elementType, path));
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return new ListValue(type, PlanItems(element, type.GetGenericArguments()[0], path));
        if (IsReferenceType(type)) return PlanReference(element, type, path);
        if (AuthoredFields.Of(type).Length > 0) return PlanRecord(element, type, path);
        throw Fail(path, $"a field of type {type.Name} cannot be set from authored data");
    }

    private ValuePlan[] PlanItems(JsonElement element, Type elementType, JsonPlace path)
    {
        path = path.Pin();
        if (element.ValueKind != JsonValueKind.Array) throw Expected(path, $"an array of {Describe(elementType)}", element);
        var items = new ValuePlan[element.GetArrayLength()];
        int i = 0;
        foreach (var item in element.EnumerateArray())
        {
            items[i] = PlanValue(item, elementType, path.Index(i));
            i++;
        }
        return items;
    }

    private RecordValue PlanRecord(JsonElement element, Type type, JsonPlace path)
    {
        if (element.ValueKind != JsonValueKind.Object) throw Expected(path, $"an object of the {type.Name}'s authored fields", element);
        if (!type.IsValueType && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
            throw Fail(path, $"a {type.Name} cannot be made from authored data: it has no constructor without parameters");
        return new RecordValue(type, PlanFields(element, type, path));
    }

    private static bool IsReferenceType(Type type) =>
        typeof(EngineObject).IsAssignableFrom(type) || type.IsInterface || type == typeof(object);

    /// <summary><c>{"ref": id}</c>, <c>{"asset": path}</c> or <c>{"template": path}</c>.</summary>
    private ValuePlan PlanReference(JsonElement element, Type type, JsonPlace path)
    {
        const string shapes = "a reference: {\"ref\": \"id\"}, {\"asset\": \"path\"}, {\"template\": \"path\"} or null";
        if (element.ValueKind != JsonValueKind.Object) throw Expected(path, shapes, element);
        JsonProperty single = default;
        int count = 0;
        foreach (var property in element.EnumerateObject())
        {
            single = property;
            count++;
        }
        if (count != 1 || single.Value.ValueKind != JsonValueKind.String) throw Expected(path, shapes, element);
        var kind = single.NameEquals("ref"u8) ? "ref" : single.NameEquals("asset"u8) ? "asset" : single.NameEquals("template"u8) ? "template" : null;
        if (kind is null) throw Expected(path, shapes, element);
        var at = path.Property(kind);
        var text = single.Value.GetString()!;
        switch (kind)
        {
            case "ref":
                return new RefValue(PickTarget(text, type, at));
            case "asset":
            {
                var asset = LoadAsset(text, at);
                if (!type.IsInstanceOfType(asset))
                    throw Fail(at, $"expected {Describe(type)}, but the asset '{text}' is a {asset.GetType().Name}");
                return new ConstantValue(asset);
            }
            case "template":
                if (!type.IsAssignableFrom(typeof(Template)))
                    throw Fail(at, $"expected {Describe(type)}, which a template is not");
                return new ConstantValue(LoadTemplate(single.Value, at));
            default:
                throw Expected(path, shapes, element);
        }
    }

    /// <summary>The object or component an id names, as the field's type wants it.</summary>
    private RefEntry PickTarget(string id, Type type, JsonPlace path)
    {
        if (_plan is null) throw Fail(path, "an asset file has no objects to refer to; use {\"asset\": \"path\"}");
        if (!_plan.Ids.TryGetValue(id, out var entry))
            throw Fail(path, $"there is no object or component with the id '{id}' in this file");

        bool wantsObject = type == typeof(SceneObject) || type == typeof(EngineObject) || type == typeof(object);
        if (IsObject(entry))
        {
            if (wantsObject) return entry;
            if (!typeof(Component).IsAssignableFrom(type) && !type.IsInterface)
                throw Fail(path, $"expected {Describe(type)}, but '{id}' is an object");
            var types = ComponentTypes(entry);
            for (int i = 0; i < types.Count; i++)
                if (type.IsAssignableFrom(types[i].Type))
                    return types[i].Entry;
            throw Fail(path, $"the object '{id}' has no component that is a {type.Name}");
        }
        var componentType = entry.Stored?.GetType() ?? ((ObjectPlan)entry.Node).Components[entry.Component - 1].Type;
        if (!type.IsAssignableFrom(componentType))
            throw Fail(path, $"expected {Describe(type)}, but '{id}' is a {componentType.Name}");
        return entry;
    }

    private static bool IsObject(in RefEntry entry) => entry.Stored is null ? entry.Component < 0 : entry.Stored is SceneObject;

    /// <summary>The transform and components of the object an entry names, in order, each with its own entry.</summary>
    private static List<(Type Type, RefEntry Entry)> ComponentTypes(in RefEntry entry)
    {
        var list = new List<(Type, RefEntry)>();
        if (entry.Stored is SceneObject stored)
        {
            for (int i = 0; i < stored.ComponentCount; i++)
            {
                var component = stored.GetComponentAt(i);
                list.Add((component.GetType(), new RefEntry(entry.Node, -1, component)));
            }
            return list;
        }
        var obj = (ObjectPlan)entry.Node;
        list.Add((obj.Rectangle is null ? typeof(Transform) : typeof(RectangleTransform), new RefEntry(obj, 0, null)));
        for (int i = 0; i < obj.Components.Count; i++) list.Add((obj.Components[i].Type, new RefEntry(obj, i + 1, null)));
        return list;
    }

    private DataAsset LoadAsset(string path, JsonPlace at)
    {
        if (!ContentRoot.IsPlainRelative(path)) throw Fail(at, $"the asset path '{path}' is not a plain relative path inside the resource folder");
        _content.NoteReference(_file, ContentPath.AssetFile(path));
        var asset = _resources.Load(path) ?? throw Fail(at, $"there is no asset '{path}' (expected the file {ContentPath.AssetFile(path)})");
        _plan?.Assets.Add((path, asset));
        return asset;
    }

    private Template LoadTemplate(JsonElement name, JsonPlace at)
    {
        var path = ReadString(name, at);
        if (!ContentRoot.IsPlainRelative(path)) throw Fail(at, $"the template path '{path}' is not a plain relative path inside the resource folder");
        _content.NoteReference(_file, ContentPath.TemplateFile(path));
        var template = _content.LoadTemplateFor(_resources, path, _file, at)
            ?? throw Fail(at, $"there is no template '{path}' (expected the file {ContentPath.TemplateFile(path)})");
        _plan?.Templates.Add((path, template));
        return template;
    }

    // ---- plain values --------------------------------------------------------------------------

    private object ReadNumber(JsonElement element, Type type, JsonPlace path)
    {
        if (element.ValueKind == JsonValueKind.Number)
        {
            switch (Type.GetTypeCode(type))
            {
                case TypeCode.Single when element.TryGetSingle(out var f) && float.IsFinite(f): return f;
                case TypeCode.Double when element.TryGetDouble(out var d): return d;
                case TypeCode.Decimal when element.TryGetDecimal(out var m): return m;
                case TypeCode.Int32 when element.TryGetInt32(out var i): return i;
                case TypeCode.Int64 when element.TryGetInt64(out var l): return l;
                case TypeCode.Int16 when element.TryGetInt16(out var s): return s;
                case TypeCode.Byte when element.TryGetByte(out var b): return b;
                case TypeCode.SByte when element.TryGetSByte(out var sb): return sb;
                case TypeCode.UInt16 when element.TryGetUInt16(out var us): return us;
                case TypeCode.UInt32 when element.TryGetUInt32(out var ui): return ui;
                case TypeCode.UInt64 when element.TryGetUInt64(out var ul): return ul;
            }
        }
        throw Expected(path, Describe(type), element);
    }

    private int ReadInt(JsonElement element, JsonPlace path) => (int)ReadNumber(element, typeof(int), path);

    private bool ReadBool(JsonElement element, JsonPlace path) => element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Expected(path, "true or false", element),
    };

    private string ReadString(JsonElement element, JsonPlace path) =>
        element.ValueKind == JsonValueKind.String ? element.GetString()! : throw Expected(path, "a string", element);

    private Vector3 ReadVector3(JsonElement element, JsonPlace path) => (Vector3)Vector(element, path, 3);

    private object Vector(JsonElement element, JsonPlace path, int size, string? what = null)
    {
        what ??= size switch { 2 => "an array of 2 numbers [x, y]", 3 => "an array of 3 numbers [x, y, z]", _ => "an array of 4 numbers [x, y, z, w]" };
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != size) throw Expected(path, what, element);
        Span<float> values = stackalloc float[4];
        int i = 0;
        foreach (var item in element.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out values[i]) || !float.IsFinite(values[i]))
                throw Expected(path.Index(i), "a number", item);
            i++;
        }
        return size switch
        {
            2 => new Vector2(values[0], values[1]),
            3 => new Vector3(values[0], values[1], values[2]),
            _ => new Vector4(values[0], values[1], values[2], values[3]),
        };
    }

    private Vector2Int ReadVector2Int(JsonElement element, JsonPlace path)
    {
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != 2) throw Expected(path, "an array of 2 whole numbers [x, y]", element);
        Span<int> values = stackalloc int[2];
        for (int i = 0; i < 2; i++)
        {
            var item = element[i];
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out values[i])) throw Expected(path.Index(i), "a whole number", item);
        }
        return new Vector2Int(values[0], values[1]);
    }

    private Color ReadColor(JsonElement element, JsonPlace path)
    {
        const string what = "a colour: [r, g, b], [r, g, b, a] (0 to 1), \"#RRGGBB\" or \"#RRGGBBAA\"";
        if (element.ValueKind == JsonValueKind.String)
        {
            var text = element.GetString()!;
            if (text.Length is 7 or 9 && text[0] == '#' && uint.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.AllowHexSpecifier, null, out var rgba))
            {
                if (text.Length == 7) rgba = (rgba << 8) | 0xFF;
                return Color.FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
            }
            throw Expected(path, what, element);
        }
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() is not (3 or 4)) throw Expected(path, what, element);
        if (element.GetArrayLength() == 3)
        {
            var rgb = (Vector3)Vector(element, path, 3, what);
            return new Color(rgb.X, rgb.Y, rgb.Z);
        }
        return Color.FromVector4((Vector4)Vector(element, path, 4, what));
    }

    private object ReadEnum(JsonElement element, Type type, JsonPlace path)
    {
        if (element.ValueKind == JsonValueKind.String)
        {
            var text = element.GetString()!;
            bool names = text.Length > 0;
            foreach (var part in text.Split(','))
            {
                var trimmed = part.Trim();
                if (trimmed.Length == 0 || char.IsDigit(trimmed[0]) || trimmed[0] is '-' or '+') names = false;
            }
            bool flags = type.IsDefined(typeof(FlagsAttribute), inherit: false);
            if (names && (flags || !text.Contains(',')) && Enum.TryParse(type, text, ignoreCase: false, out var value))
                return value!;
        }
        throw Expected(path, $"the name of a {type.Name} value ({string.Join(", ", Enum.GetNames(type))})", element);
    }

    // ---- structure -----------------------------------------------------------------------------

    private JsonElement Require(JsonElement element, string name, JsonPlace path, JsonValueKind kind)
    {
        if (!element.TryGetProperty(name, out var value))
            throw Fail(path, $"the property \"{name}\" is missing");
        if (value.ValueKind != kind) throw Expected(path.Property(name), kind == JsonValueKind.Array ? "an array" : $"a {kind.ToString().ToLowerInvariant()}", value);
        return value;
    }

    /// <summary>Throws for a property the format does not know, which is most often a misspelling.</summary>
    public void CheckObject(JsonElement element, JsonPlace path, PropertySet allowed)
    {
        if (element.ValueKind != JsonValueKind.Object) throw Expected(path, "an object", element);
        foreach (var property in element.EnumerateObject())
            if (!allowed.Contains(property))
                throw Fail(path.Property(property.Name), $"unknown property \"{property.Name}\"; expected one of {allowed}");
    }

    public ContentException Expected(JsonPlace path, string what, JsonElement found) =>
        Fail(path, $"expected {what}, found {Found(found)}");

    private static string Found(JsonElement element)
    {
        var text = element.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => $"an array of {element.GetArrayLength()}",
            JsonValueKind.String => "the string",
            JsonValueKind.Number => "the number",
            _ => "",
        };
        var raw = element.ValueKind is JsonValueKind.Object or JsonValueKind.Array ? "" : element.GetRawText();
        if (raw.Length > 60) raw = raw[..57] + "...";
        return text.Length == 0 ? raw : raw.Length == 0 ? text : $"{text} {raw}";
    }

    private static string Describe(Type type)
    {
        if (type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte) || type == typeof(sbyte)
            || type == typeof(uint) || type == typeof(ulong) || type == typeof(ushort))
            return $"a whole number ({type.Name})";
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal)) return "a number";
        if (type == typeof(bool)) return "true or false";
        if (type == typeof(string)) return "a string";
        if (type.IsInterface) return $"something that is an {type.Name}";
        return $"a {type.Name}";
    }
}
