using System.Reflection;

namespace Orvel.Engine;

/// <summary>
/// The component and data-asset types that authored files may name: those of the engine and of the
/// assemblies given here, nothing else, so a file can never make an arbitrary type. A type is named
/// by its simple name when that is unique among them, or else by its full name.
/// </summary>
public sealed class ContentTypes
{
    private readonly Dictionary<string, Type> _byFullName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Type>> _bySimpleName = new(StringComparer.Ordinal);

    private readonly List<Assembly> _assemblies = [];

    public ContentTypes(params IEnumerable<Assembly> assemblies)
    {
        Register(typeof(ContentTypes).Assembly);
        foreach (var assembly in assemblies)
            if (!_assemblies.Contains(assembly)) Register(assembly);
    }

    /// <summary>The assemblies whose types a file may name, the engine's first; the content check runs the rules they register.</summary>
    public IReadOnlyList<Assembly> Assemblies => _assemblies;

    /// <summary>Every type a file may name, in no particular order.</summary>
    public IEnumerable<Type> All => _byFullName.Values;

    /// <summary>The type a file names, or null with <paramref name="problem"/> saying why.</summary>
    public Type? Resolve(string name, out string problem)
    {
        problem = "";
        if (_byFullName.TryGetValue(name, out var exact)) return exact;
        if (_bySimpleName.TryGetValue(name, out var candidates))
        {
            if (candidates.Count == 1) return candidates[0];
            var names = new List<string>(candidates.Count);
            foreach (var candidate in candidates) names.Add(FullName(candidate));
            names.Sort(StringComparer.Ordinal);
            problem = $"the type name '{name}' is ambiguous; use one of the full names {string.Join(", ", names)}";
            return null;
        }
        problem = $"there is no component or data-asset type named '{name}'";
        return null;
    }

    private void Register(Assembly assembly)
    {
        _assemblies.Add(assembly);
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException exception)
        {
            types = exception.Types;
        }
        foreach (var type in types)
        {
            if (type is null || type.IsAbstract || type.ContainsGenericParameters) continue;
            bool component = typeof(Component).IsAssignableFrom(type) && !typeof(Transform).IsAssignableFrom(type);
            if (!component && !typeof(DataAsset).IsAssignableFrom(type)) continue;
            _byFullName[FullName(type)] = type;
            if (!_bySimpleName.TryGetValue(type.Name, out var list)) _bySimpleName[type.Name] = list = [];
            list.Add(type);
        }
    }

    /// <summary>Full names with '.' for nested types too, as people write them.</summary>
    private static string FullName(Type type) => (type.FullName ?? type.Name).Replace('+', '.');
}
