/*
 * Turns an object into JSON text by walking its fields through reflection, and walks the same
 * field list again to put text back into an existing object. Both directions recurse: WriteValue
 * calls itself for items and nested fields, while OverwriteFields and ReadValue call each other
 * for nested objects. FieldsOf decides which fields take part in both. A path such as
 * $.items[2].speed grows with the recursion and serves only to name the failing place in an
 * exception. No state is kept between calls.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Orvel.Engine;

/// <summary>
/// Writes an object's fields as JSON text and overwrites an existing object's fields from JSON text.
/// The fields are the public instance fields and the authored ones; values are numbers, bools,
/// strings, enums (as numbers), vectors and quaternions (as objects of x, y, z, w), lists, arrays and
/// nested objects of the same kind. References to engine objects cannot be written as text.
/// Fields missing from the text keep their values; names the object lacks are ignored.
/// </summary>
public static class JsonObjectSerializer
{
    /// <summary>
    /// Applies to reading only, so text edited by hand may hold comments and trailing commas,
    /// though ToJson writes neither.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    public static string ToJson(object value, bool indented = false)
    {
        ArgumentNullException.ThrowIfNull(value);
        using var stream = new MemoryStream();
        // The writer buffers its output, so it must be disposed, and thereby flushed, before the
        // stream's bytes are taken below.
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = indented }))
            WriteValue(writer, value, value.GetType(), "$");
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Sets the fields of <paramref name="target"/> named in <paramref name="json"/>; throws <see cref="JsonException"/> on text that does not fit.</summary>
    public static void Overwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Setting fields through reflection would change only the box, and the caller's own struct
        // would stay as it was.
        if (target.GetType().IsValueType)
            throw new ArgumentException("A boxed struct cannot be overwritten in place; pass an object.", nameof(target));
        // The whole text is parsed before any field is set, so malformed JSON leaves the target
        // untouched. A value that does not fit is found later, when the fields before it have
        // already been set.
        using var document = JsonDocument.Parse(json, ReadOptions);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"Expected a JSON object for {target.GetType().Name}, found {document.RootElement.ValueKind}.");
        OverwriteFields(document.RootElement, target, "$");
    }

    /// <summary>The fields written and read for a type.</summary>
    public static IEnumerable<FieldInfo> FieldsOf(Type type)
    {
        var authored = AuthoredFields.Of(type);
        foreach (var field in authored) yield return field;
        // Readonly fields are left out here, and a public field that is also authored is skipped
        // so that its name is not written twice in one object.
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            if (!field.IsInitOnly && Array.IndexOf(authored, field) < 0) yield return field;
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value, Type type, string path)
    {
        switch (value)
        {
            // Null is handled before anything looks at the type, so an unset reference to an
            // engine object is written as null and only a set one throws.
            case null: writer.WriteNullValue(); return;
            case string text: writer.WriteStringValue(text); return;
            case bool flag: writer.WriteBooleanValue(flag); return;
            case int number: writer.WriteNumberValue(number); return;
            case long number: writer.WriteNumberValue(number); return;
            case float number: writer.WriteNumberValue(number); return;
            case double number: writer.WriteNumberValue(number); return;
            case Enum: writer.WriteNumberValue(Convert.ToInt64(value)); return;
            case Vector2 v: WriteVector(writer, v.X, v.Y); return;
            case Vector3 v: WriteVector(writer, v.X, v.Y, v.Z); return;
            case Vector4 v: WriteVector(writer, v.X, v.Y, v.Z, v.W); return;
            case Quaternion q: WriteVector(writer, q.X, q.Y, q.Z, q.W); return;
            case EngineObject:
                throw new NotSupportedException($"The field at {path} refers to an engine object, which cannot be written as JSON text.");
            // An enumerable that is neither an array nor an IList, such as a dictionary, does not
            // match and goes on to the code below.
            case IEnumerable items when value is Array || value is IList:
                writer.WriteStartArray();
                int index = 0;
                foreach (var item in items) WriteValue(writer, item, item?.GetType() ?? typeof(object), $"{path}[{index++}]");
                writer.WriteEndArray();
                return;
        }
        if (type.IsPrimitive)
        {
            writer.WriteNumberValue(Convert.ToDouble(value));
            return;
        }
        writer.WriteStartObject();
        // Goes by the runtime type, so a field declared as a base class also writes the fields its
        // derived object adds.
        foreach (var field in FieldsOf(value.GetType()))
        {
            writer.WritePropertyName(field.Name);
            WriteValue(writer, field.GetValue(value), field.FieldType, $"{path}.{field.Name}");
        }
        writer.WriteEndObject();
    }

    private static void WriteVector(Utf8JsonWriter writer, float x, float y, float? z = null, float? w = null)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", x);
        writer.WriteNumber("y", y);
        // Tests for null, not zero: a Vector3 with z = 0 still writes its z, while a Vector2
        // writes none.
        if (z is { } zz) writer.WriteNumber("z", zz);
        if (w is { } ww) writer.WriteNumber("w", ww);
        writer.WriteEndObject();
    }

    private static void OverwriteFields(JsonElement element, object target, string path)
    {
        foreach (var field in FieldsOf(target.GetType()))
        {
            // The match is case-sensitive, and when the text repeats a name its last value counts.
            if (!element.TryGetProperty(field.Name, out var property)) continue;
            var fieldPath = $"{path}.{field.Name}";
            var current = field.GetValue(target);
            // Setting the field is needed even for a nested object filled in place: for a struct,
            // the current value is a boxed copy that has to be stored back.
            field.SetValue(target, ReadValue(property, field.FieldType, current, fieldPath));
        }
    }

    private static object? ReadValue(JsonElement element, Type type, object? current, string path)
    {
        try
        {
            // Null fits reference types only: a string field becomes null, an int field throws.
            // Standing before the engine object check, it lets such a reference be cleared.
            if (element.ValueKind == JsonValueKind.Null)
                return type.IsValueType ? throw Mismatch(path, type, element) : null;
            if (type == typeof(string)) return element.GetString();
            if (type == typeof(bool)) return element.GetBoolean();
            if (type == typeof(int)) return element.GetInt32();
            if (type == typeof(long)) return element.GetInt64();
            if (type == typeof(float)) return element.GetSingle();
            if (type == typeof(double)) return element.GetDouble();
            if (type.IsEnum) return Enum.ToObject(type, element.GetInt64());
            if (type == typeof(Vector2)) return new Vector2(Axis(element, "x"), Axis(element, "y"));
            if (type == typeof(Vector3)) return new Vector3(Axis(element, "x"), Axis(element, "y"), Axis(element, "z"));
            if (type == typeof(Vector4)) return new Vector4(Axis(element, "x"), Axis(element, "y"), Axis(element, "z"), Axis(element, "w"));
            if (type == typeof(Quaternion)) return new Quaternion(Axis(element, "x"), Axis(element, "y"), Axis(element, "z"), Axis(element, "w"));
        }
        catch (Exception exception) when (exception is InvalidOperationException or FormatException or KeyNotFoundException)
        {
            // The element's accessors throw these for a wrong JSON kind, a number that does not
            // fit (1.5 or 3000000000 for an int) or a vector missing an axis.
            throw Mismatch(path, type, element, exception);
        }
        if (typeof(EngineObject).IsAssignableFrom(type))
            throw new JsonException($"The field at {path} refers to an engine object, which cannot be read from JSON text.");
        if (type.IsArray)
        {
            var elementType = type.GetElementType()!;
            var items = ReadItems(element, elementType, path);
            var array = Array.CreateInstance(elementType, items.Count);
            for (int i = 0; i < items.Count; i++) array.SetValue(items[i], i);
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            // A new list replaces the field's old one instead of being merged with it, so reading
            // [1] over three items leaves one.
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in ReadItems(element, type.GetGenericArguments()[0], path)) list.Add(item);
            return list;
        }
        if (element.ValueKind != JsonValueKind.Object) throw Mismatch(path, type, element);
        // An existing object is filled in place and keeps fields the text omits. Without one, the
        // declared type is created, through a private parameterless constructor if need be.
        var target = current ?? Activator.CreateInstance(type, nonPublic: true)!;
        OverwriteFields(element, target, path);
        return target;
    }

    private static List<object?> ReadItems(JsonElement element, Type elementType, string path)
    {
        if (element.ValueKind != JsonValueKind.Array) throw Mismatch(path, elementType.MakeArrayType(), element);
        var items = new List<object?>();
        int index = 0;
        // Items get no current value, so a nested object in a list is built anew and its omitted
        // fields keep what construction gave them.
        foreach (var item in element.EnumerateArray()) items.Add(ReadValue(item, elementType, null, $"{path}[{index++}]"));
        return items;
    }

    private static float Axis(JsonElement element, string name) => element.GetProperty(name).GetSingle();

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in a throw expression.
    /// </summary>
    private static JsonException Mismatch(string path, Type type, JsonElement element, Exception? inner = null) =>
        new($"The value at {path} should be a {type.Name}, but it is the JSON {element.ValueKind} {element.GetRawText()}.", inner);
}
