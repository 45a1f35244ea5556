using System.Reflection;

namespace Orvel.Framework.Attributes;

/// <summary>
/// Names an authored field that the authoring tools edit from code, by a number and a name of its
/// own, so that the tools keep working when the field is renamed. No run-time effect besides the
/// look-ups below.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EditorModifiableAttribute : Attribute
{
    public EditorModifiableAttribute() { }

    public EditorModifiableAttribute(int fieldID) => FieldID = fieldID;

    public EditorModifiableAttribute(string fieldName) => FieldName = fieldName;

    public int FieldID { get; set; }

    public string? FieldName { get; set; }

    /// <summary>The name of the instance field of <typeparamref name="T"/> (public or not, a base's included) carrying this id; null when none does.</summary>
    public static string? GetPropertyName<T>(int attributeFieldID) => Find(typeof(T), a => a.FieldID == attributeFieldID);

    /// <summary>The name of the instance field of <typeparamref name="T"/> (public or not) carrying this name; null when none does.</summary>
    public static string? GetPropertyName<T>(string attributeFieldName) => Find(typeof(T), a => a.FieldName == attributeFieldName);

    private static string? Find(Type type, Func<EditorModifiableAttribute, bool> matches)
    {
        // Private fields of base classes are only listed on the class that declares them.
        for (var declaring = type; declaring is not null; declaring = declaring.BaseType)
        {
            foreach (var field in declaring.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (field.GetCustomAttribute<EditorModifiableAttribute>() is { } attribute && matches(attribute))
                    return field.Name;
        }
        return null;
    }
}
