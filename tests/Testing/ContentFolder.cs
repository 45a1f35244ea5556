using System.Reflection;
using System.Runtime.CompilerServices;
using Orvel.Engine;

namespace Orvel.Testing;

/// <summary>
/// A throwaway content folder (and a data folder beside it) written by a test and read through the
/// real loader. Its content may name the component and data-asset types of the test assembly and of
/// the layers it references.
/// </summary>
public sealed class ContentFolder : IDisposable
{
    private readonly TempFolder _root = new("kestrip-content-");
    private readonly Lazy<TempFolder> _data = new(() => new TempFolder("kestrip-data-"));

    public ContentFolder(params string[] scenes) =>
        Write("build.json", $"{{ \"scenes\": [{string.Join(", ", scenes.Select(s => $"\"{s}\""))}] }}");

    public string Root => _root.Root;

    /// <summary>A data folder for the preference store, shared by every world this folder starts.</summary>
    public string DataDirectory => _data.Value.Root;

    public ContentFolder Write(string relativePath, string text)
    {
        _root.Write(relativePath, text);
        return this;
    }

    public ContentFolder Scene(string name, string objects) => Write($"scenes/{name}.scene.json", $"{{ \"objects\": [ {objects} ] }}");

    public ContentFolder Asset(string path, string json) => Write($"resources/{path}.asset.json", json);

    public ContentFolder Template(string path, string rootObject) => Write($"resources/{path}.template.json", $"{{ \"objects\": [ {rootObject} ] }}");

    /// <summary>Copies a file of another content folder (the game's or the samples') into this one.</summary>
    public ContentFolder CopyFrom(string contentRoot, string relativePath) =>
        Write(relativePath, File.ReadAllText(Path.Combine(contentRoot, relativePath)));

    /// <summary>The types the calling test assembly's content may name: its own and those of the Orvel layers it references.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static ContentTypes TypesOf(Assembly testAssembly)
    {
        var assemblies = new List<Assembly> { testAssembly };
        foreach (var name in testAssembly.GetReferencedAssemblies())
            if (name.Name is { } simple && simple.StartsWith("Orvel.", StringComparison.Ordinal) && simple != typeof(ContentFolder).Assembly.GetName().Name)
                assemblies.Add(Assembly.Load(name));
        return new ContentTypes(assemblies);
    }

    /// <summary>A loader over this folder with the calling test assembly's types.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public JsonContent Open() => new(Root, TypesOf(Assembly.GetCallingAssembly()));

    /// <summary>A world over this content; worlds made one after another share the data folder, like runs of a game.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public TestWorld Start() => new(new JsonContent(Root, TypesOf(Assembly.GetCallingAssembly())), DataDirectory);

    public void Dispose()
    {
        _root.Dispose();
        if (_data.IsValueCreated) _data.Value.Dispose();
    }
}
