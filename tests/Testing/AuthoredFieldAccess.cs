using System.Reflection;
using Orvel.Engine;

namespace Orvel.Testing;

/// <summary>Sets authored fields by name, as the content loader does, and reads private state a test checks.</summary>
public static class AuthoredFieldAccess
{
    /// <summary>Sets an authored field by name; fails when the field is not authored, as a content file would.</summary>
    public static T Set<T>(this T target, string field, object? value) where T : class
    {
        var info = AuthoredFields.Find(target.GetType(), field)
                   ?? throw new ArgumentException($"{target.GetType().Name} has no authored field '{field}'.");
        info.SetValue(target, value);
        return target;
    }

    /// <summary>Reads any instance field, authored or not, declared on the type or a base.</summary>
    public static T Read<T>(object target, string field)
    {
        for (var type = target.GetType(); type is not null; type = type.BaseType)
        {
            var info = type.GetField(field, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (info is not null) return (T)info.GetValue(target)!;
        }
        throw new ArgumentException($"{target.GetType().Name} has no field '{field}'.");
    }
}
