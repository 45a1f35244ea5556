using Orvel.Engine;

namespace Orvel.Framework.Tests.Singletons;

/// <summary>
/// Authored data made in code: built scenes and data assets by path, so that tests can lay out a
/// resource folder without files. Templates are written as template files into a temporary folder
/// and read by the JSON content loader, the only maker of stored objects.
/// </summary>
internal sealed class MemoryContent : IContentProvider, IDisposable
{
    private readonly List<(string Name, Action Build)> _scenes = [];
    private readonly SortedDictionary<string, Func<DataAsset>> _assets = new(StringComparer.Ordinal);
    private readonly SortedSet<string> _templates = new(StringComparer.Ordinal);
    private string? _templateFolder;
    private JsonContent? _templateFiles;

    public IReadOnlyList<string> BuiltScenes => _scenes.ConvertAll(static s => s.Name);

    /// <summary>Adds a built scene; <paramref name="build"/> makes its objects with <c>new SceneObject(...)</c>.</summary>
    public MemoryContent Scene(string name, Action? build = null)
    {
        _scenes.Add((name, build ?? (static () => { })));
        return this;
    }

    /// <summary>Adds a data asset at <paramref name="path"/>, made afresh each time the folder reads it.</summary>
    public MemoryContent Asset<T>(string path, Action<T>? author = null) where T : DataAsset, new()
    {
        _assets[path] = () =>
        {
            var asset = new T { Name = path[(path.LastIndexOf('/') + 1)..] };
            author?.Invoke(asset);
            return asset;
        };
        return this;
    }

    /// <summary>Adds a template at <paramref name="path"/> whose root object is <paramref name="rootObjectJson"/> in the content format.</summary>
    public MemoryContent Template(string path, string rootObjectJson)
    {
        _templateFolder ??= Directory.CreateTempSubdirectory("kestrip-templates-").FullName;
        File.WriteAllText(Path.Combine(_templateFolder, ContentPath.BuildFile), "{ \"scenes\": [] }");
        var file = Path.Combine(_templateFolder, ContentPath.TemplateFile(path));
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, $"{{ \"objects\": [ {rootObjectJson} ] }}");
        _templates.Add(path);
        return this;
    }

    public PreparedScene PrepareScene(int buildIndex, ResourceFolder resources) =>
        new Prepared(buildIndex, _scenes[buildIndex].Name);

    public void BuildScene(PreparedScene prepared, Scene scene, ResourceFolder resources) =>
        _scenes[prepared.BuildIndex].Build();

    public DataAsset? CreateAsset(string path, ResourceFolder resources, Action<DataAsset> register)
    {
        if (!_assets.TryGetValue(path, out var make)) return null;
        var asset = make();
        register(asset);
        return asset;
    }

    public Template? CreateTemplate(string path, ResourceFolder resources)
    {
        if (!_templates.Contains(path)) return null;
        _templateFiles ??= new JsonContent(_templateFolder!, new ContentTypes(typeof(MemoryContent).Assembly));
        return _templateFiles.CreateTemplate(path, resources);
    }

    public IReadOnlyList<string> ListAssets(string folder) => Under(_assets.Keys, folder);

    public IReadOnlyList<string> ListTemplates(string folder) => Under(_templates, folder);

    public void Dispose()
    {
        if (_templateFolder is null) return;
        try
        {
            Directory.Delete(_templateFolder, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temporary-file clean-up.
        }
    }

    private static List<string> Under(IEnumerable<string> paths, string folder)
    {
        var found = new List<string>();
        foreach (var path in paths)
            if (path.StartsWith(folder + "/", StringComparison.Ordinal)) found.Add(path);
        return found;
    }

    private sealed class Prepared(int buildIndex, string name) : PreparedScene(buildIndex, name);
}
