using System.Collections.Concurrent;
using System.Reflection;

namespace Orvel.Engine;

/// <summary>The authored fields of a type, base types' first, found once per type.</summary>
public static class AuthoredFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> ByName = new();

    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, Find);

    /// <summary>The authored field of this name, or null. A derived type's field hides a base type's of the same name.</summary>
    public static FieldInfo? Find(Type type, string name) =>
        ByName.GetOrAdd(type, static t =>
        {
            var byName = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
            foreach (var field in Of(t)) byName[field.Name] = field;
            return byName;
        }).GetValueOrDefault(name);

    private static FieldInfo[] Find(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Push(t);
        var fields = new List<FieldInfo>();
        foreach (var t in chain)
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.IsDefined(typeof(AuthoredAttribute), inherit: false)) continue;
                if (field.IsInitOnly)
                    throw new InvalidOperationException($"The authored field {t.FullName}.{field.Name} is read-only; authored fields must be writable.");
                fields.Add(field);
            }
        return fields.ToArray();
    }
}
