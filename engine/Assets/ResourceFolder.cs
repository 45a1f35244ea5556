namespace Orvel.Engine;

/// <summary>
/// Data assets and templates loadable by path at run time ("sceneLoader", "DataAssets/Level",
/// "Templates/Wall"). Each path is read once; later loads return the same object. Loaded assets stay
/// loaded until the world ends or they are unloaded, so they keep their state across scene loads.
/// </summary>
public sealed class ResourceFolder
{
    private readonly World _world;
    private readonly IContentProvider _content;
    private readonly Dictionary<string, DataAsset> _assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly HashSet<DataAsset> _kept = new(ReferenceEqualityComparer.Instance);

    internal ResourceFolder(World world, IContentProvider content)
    {
        _world = world;
        _content = content;
    }

    /// <summary>The asset at <paramref name="path"/> if it is a T; null when there is none or it is another type.</summary>
    public T? Load<T>(string path) where T : class => Load(path) as T;

    /// <summary>
    /// The asset at <paramref name="path"/>, or null when there is none. A broken file throws <see cref="ContentException"/>.
    /// Assets that the file refers to are read first; all of them are enabled once the outermost file is
    /// complete, in the order their files were finished, so no asset's hook sees another half made.
    /// </summary>
    public DataAsset? Load(string path)
    {
        path = Normalize(path);
        if (_assets.TryGetValue(path, out var cached) && !cached.IsDestroyed) return cached;
        bool outermost = _making is null;
        var making = _making ??= new Making();
        DataAsset? asset;
        try
        {
            asset = _content.CreateAsset(path, this, created =>
            {
                created.Path = path;
                _assets[path] = created;
                making.Registered.Add(created);
            });
        }
        catch
        {
            // A file that failed part way leaves nothing it made behind (its partners in a cycle hold it
            // half made), neither for the next load to find nor for a hook to run on.
            _assets.Remove(path);
            if (outermost) Drop(making);
            throw;
        }
        if (asset is not null) making.Finished.Add(asset);
        else _assets.Remove(path);
        if (outermost)
        {
            _making = null;
            foreach (var made in making.Finished) made.Load();
        }
        return asset;
    }

    /// <summary>The assets and templates that the outermost asset load in progress has made so far.</summary>
    private sealed class Making
    {
        public readonly List<DataAsset> Registered = [];
        public readonly List<DataAsset> Finished = [];
        public readonly List<Template> Templates = [];
    }

    private Making? _making;

    private void Drop(Making making)
    {
        _making = null;
        foreach (var asset in making.Registered)
            if (asset.Path is { } path && _assets.TryGetValue(path, out var cached) && cached == asset) _assets.Remove(path);
        foreach (var template in making.Templates)
        {
            if (_templates.TryGetValue(template.Path, out var cached) && cached == template) _templates.Remove(template.Path);
            template.DestroyNow();
        }
    }

    /// <summary>The template at <paramref name="path"/>, or null when there is none.</summary>
    public Template? LoadTemplate(string path)
    {
        path = Normalize(path);
        if (_templates.TryGetValue(path, out var cached) && !cached.IsDestroyed) return cached;
        var template = _content.CreateTemplate(path, this);
        if (template is not null)
        {
            _templates[path] = template;
            _making?.Templates.Add(template);
        }
        return template;
    }

    /// <summary>Every asset of type T under <paramref name="folder"/> (subfolders included), in ordinal order of path.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var results = new List<T>();
        foreach (var path in _content.ListAssets(Normalize(folder)))
            if (Load(path) is T match) results.Add(match);
        return results;
    }

    /// <summary>Every template under <paramref name="folder"/> (subfolders included), in ordinal order of path.</summary>
    public List<Template> LoadAllTemplates(string folder)
    {
        var results = new List<Template>();
        foreach (var path in _content.ListTemplates(Normalize(folder)))
            if (LoadTemplate(path) is { } template) results.Add(template);
        return results;
    }

    /// <summary>Marks an asset to stay loaded; <see cref="Unload"/> leaves it alone.</summary>
    public void KeepLoaded(DataAsset asset) => _kept.Add(asset);

    public bool IsKeptLoaded(DataAsset asset) => _kept.Contains(asset);

    /// <summary>Disables an asset and forgets it, so the next load reads its file again. Kept assets stay.</summary>
    public bool Unload(DataAsset asset)
    {
        if (_kept.Contains(asset)) return false;
        if (asset.Path is { } path && _assets.TryGetValue(path, out var cached) && cached == asset) _assets.Remove(path);
        asset.Unload();
        return true;
    }

    /// <summary>
    /// Forgets the assets and templates at these paths without unloading them, so that the next load
    /// reads their files again; returns what was forgotten, for <see cref="Restore"/> or to be let go.
    /// Kept assets are forgotten too: their files changed.
    /// </summary>
    public Forgotten Forget(IEnumerable<string> assetPaths, IEnumerable<string> templatePaths)
    {
        var forgotten = new Forgotten();
        foreach (var path in assetPaths)
            if (_assets.Remove(Normalize(path), out var asset)) forgotten.Assets.Add(asset);
        foreach (var path in templatePaths)
            if (_templates.Remove(Normalize(path), out var template)) forgotten.Templates.Add(template);
        return forgotten;
    }

    /// <summary>Puts forgotten assets and templates back where nothing new has taken their path (a reload that failed).</summary>
    public void Restore(Forgotten forgotten)
    {
        foreach (var asset in forgotten.Assets)
            if (asset.Path is { } path && !asset.IsDestroyed) _assets.TryAdd(path, asset);
        foreach (var template in forgotten.Templates)
            if (!template.IsDestroyed) _templates.TryAdd(template.Path, template);
    }

    /// <summary>Lets forgotten assets and templates go once their replacements are in use: assets are unloaded, templates destroyed.</summary>
    public void Release(Forgotten forgotten)
    {
        foreach (var asset in forgotten.Assets)
        {
            _kept.Remove(asset);
            if (!asset.IsDestroyed) asset.Unload();
        }
        foreach (var template in forgotten.Templates)
            if (!template.IsDestroyed) template.DestroyNow();
    }

    /// <summary>What <see cref="Forget"/> took out of the folder.</summary>
    public sealed class Forgotten
    {
        public List<DataAsset> Assets { get; } = [];

        public List<Template> Templates { get; } = [];

        public bool IsEmpty => Assets.Count == 0 && Templates.Count == 0;
    }

    internal World World => _world;

    private static string Normalize(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path.Replace('\\', '/').Trim('/');
    }
}
