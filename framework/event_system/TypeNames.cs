using System.Text;

namespace Orvel.Framework.GenericEventSystem;

/// <summary>Readable type names for messages: <c>List&lt;Int32&gt;</c> rather than <c>List`1[[System.Int32, ...]]</c>.</summary>
public static class TypeNames
{
    public static string Short(Type type) => Write(new StringBuilder(), type, full: false).ToString();

    public static string Full(Type type) => Write(new StringBuilder(), type, full: true).ToString();

    /// <summary>The short names of a list of types, joined by ", ".</summary>
    public static string List(IReadOnlyList<Type>? types)
    {
        if (types is null) return "(none)";
        var text = new StringBuilder();
        for (int i = 0; i < types.Count; i++)
        {
            if (i > 0) text.Append(", ");
            Write(text, types[i], full: false);
        }
        return text.ToString();
    }

    private static StringBuilder Write(StringBuilder text, Type type, bool full)
    {
        if (type.IsArray)
            return Write(text, type.GetElementType()!, full).Append('[').Append(',', type.GetArrayRank() - 1).Append(']');
        if (!type.IsGenericType)
            return text.Append(full ? type.FullName ?? type.Name : type.Name);
        var definition = type.GetGenericTypeDefinition();
        var name = full ? definition.FullName ?? definition.Name : definition.Name;
        int tick = name.IndexOf('`');
        text.Append(tick < 0 ? name : name[..tick]).Append('<');
        var arguments = type.GetGenericArguments();
        for (int i = 0; i < arguments.Length; i++)
        {
            if (i > 0) text.Append(", ");
            Write(text, arguments[i], full);
        }
        return text.Append('>');
    }
}
