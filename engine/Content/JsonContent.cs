using System.Text.Json;

namespace Orvel.Engine;

/// <summary>
/// Authored data in a content folder of JSON files (comments and trailing commas allowed):
/// <c>build.json</c> lists the built scenes, <c>scenes/&lt;name&gt;.scene.json</c> holds each scene, and
/// <c>resources/</c> is the resource folder, with data assets in <c>&lt;path&gt;.asset.json</c> and templates
/// in <c>&lt;path&gt;.template.json</c> (<see cref="ContentPath"/> names them). docs/content-format.md describes the format.
/// </summary>
public sealed class JsonContent : IContentProvider, IReloadableContent
{
    /// <summary>The largest scene, template, asset or build file read; the largest level is far below it.</summary>
    public const int MaxFileBytes = 16 << 20;

    /// <summary>
    /// How many files may be read inside one another (a scene, the template it uses, the asset that
    /// template refers to, ...). Reading nests on the call stack, so a longer chain is refused with an
    /// error naming it rather than let run until the stack overflows and the process ends.
    /// </summary>
    public const int MaxNesting = 32;

    /// <summary>
    /// How many objects deep a tree may be, the trees of the templates it uses included. Reading,
    /// cloning, activating and destroying a tree walk it on the call stack.
    /// </summary>
    public const int MaxObjectDepth = 128;

    /// <summary>How deep the objects being read now stand, counted across the files read inside one another.</summary>
    internal int ObjectDepth;

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        // A second value of the same name would quietly win over the first, which is most often a slip.
        AllowDuplicateProperties = false,
    };
    private static readonly JsonReaderOptions ReaderOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
    private static readonly ContentReader.PropertySet BuildProperties = new("scenes");
    private static readonly ContentReader.PropertySet AssetProperties = new("type", "name", "fields");

    private static readonly EnumerationOptions ListOptions = new() { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint };

    private readonly ContentRoot _root;
    private readonly string[] _scenes;
    private readonly HashSet<string> _templatesBeingRead = new(StringComparer.Ordinal);
    private readonly List<string> _reading = [];
    private readonly Dictionary<string, ((DateTime, long) Stamp, ResourceFolder Resources, FilePlan Plan)> _scenePlans = new(StringComparer.Ordinal);
    private readonly Dictionary<string, HashSet<string>> _referencedBy = new(StringComparer.Ordinal);

    /// <summary>Opens a content folder; a missing or broken build list throws <see cref="ContentException"/>.</summary>
    public JsonContent(string directory, ContentTypes types)
    {
        _root = new ContentRoot(directory);
        Types = types;
        _scenes = ReadBuildList();
    }

    /// <summary>The content folder's full path.</summary>
    public string Directory => _root.FullPath;

    public ContentTypes Types { get; }

    public IReadOnlyList<string> BuiltScenes => _scenes;

    public PreparedScene PrepareScene(int buildIndex, ResourceFolder resources)
    {
        if ((uint)buildIndex >= (uint)_scenes.Length)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"There is no built scene with index {buildIndex}.");
        var name = _scenes[buildIndex];
        var file = ContentPath.SceneFile(name);
        var full = _root.ResolveFile(file, out var problem, out bool missing);
        if (full is null)
            throw new ContentException(file, "$", missing ? $"the file is missing; {ContentPath.BuildFile} lists the scene '{name}' at $.scenes[{buildIndex}]" : problem);
        var info = new FileInfo(full);

        // A scene read before is built again from its plan while its file and what it refers to are unchanged.
        var stamp = (info.LastWriteTimeUtc, info.Length);
        if (_scenePlans.TryGetValue(file, out var cached) && cached.Stamp == stamp && cached.Resources == resources && cached.Plan.StillResolves(resources))
            return new JsonPreparedScene(buildIndex, name, cached.Plan);

        _scenePlans.Remove(file);
        var bytes = Read(file) ?? throw new ContentException(file, "$", "the file disappeared while it was read");
        using var document = Parse(file, bytes);
        Enter(file);
        try
        {
            var plan = new ContentReader(this, resources, file).ReadObjects(document.RootElement);
            _scenePlans[file] = (stamp, resources, plan);
            return new JsonPreparedScene(buildIndex, name, plan);
        }
        finally
        {
            Leave();
        }
    }

    public void MakeScene(PreparedScene prepared, ResourceFolder resources)
    {
        var json = Own(prepared);
        json.Roots ??= ContentBuilder.Build(json.Plan, resources.World).Roots;
    }

    public void BuildScene(PreparedScene prepared, Scene scene, ResourceFolder resources)
    {
        MakeScene(prepared, resources);
        var json = Own(prepared);
        var roots = json.Roots!;
        json.Roots = null;
        SceneObject.PlaceRoots(scene, roots);
    }

    private static JsonPreparedScene Own(PreparedScene prepared) => prepared as JsonPreparedScene
        ?? throw new ArgumentException($"The scene '{prepared.Name}' was not prepared by this content folder.", nameof(prepared));

    public DataAsset? CreateAsset(string path, ResourceFolder resources, Action<DataAsset> register)
    {
        var file = ContentPath.AssetFile(path);
        var bytes = Read(file);
        if (bytes is null) return null;
        Enter(file);
        try
        {
            return CreateAsset(path, file, bytes, resources, register);
        }
        finally
        {
            Leave();
        }
    }

    private DataAsset CreateAsset(string path, string file, byte[] bytes, ResourceFolder resources, Action<DataAsset> register)
    {
        using var document = Parse(file, bytes);
        var reader = new ContentReader(this, resources, file);
        var root = document.RootElement;
        reader.CheckObject(root, JsonPlace.Root, AssetProperties);
        if (!root.TryGetProperty("type"u8, out var typeName) || typeName.ValueKind != JsonValueKind.String)
            throw reader.Fail(JsonPlace.Root.Property("type"), "expected the name of a data-asset type");
        var type = Types.Resolve(typeName.GetString()!, out var problem) ?? throw reader.Fail(JsonPlace.Root.Property("type"), problem);
        if (!typeof(DataAsset).IsAssignableFrom(type))
            throw reader.Fail(JsonPlace.Root.Property("type"), $"expected a data-asset type, but '{typeName.GetString()}' is a component type");
        string name = path[(path.LastIndexOf('/') + 1)..];
        if (root.TryGetProperty("name"u8, out var nameElement))
            name = nameElement.ValueKind == JsonValueKind.String ? nameElement.GetString()! : throw reader.Expected(JsonPlace.Root.Property("name"), "a string", nameElement);

        DataAsset asset;
        try
        {
            asset = (DataAsset)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception exception) when (exception is System.Reflection.TargetInvocationException or MissingMethodException)
        {
            var inner = exception.InnerException ?? exception;
            throw reader.Fail(JsonPlace.Root.Property("type"), $"the {type.Name} could not be made: {EngineLog.MessageOf(inner)}", inner);
        }
        asset.Name = name;
        // Registered before its fields are read, so assets that refer to each other find each other.
        register(asset);
        var fields = reader.ReadAssetFields(root, type);
        ContentBuilder.SetFields(asset, fields, new BuildScope(0));
        return asset;
    }

    public Template? CreateTemplate(string path, ResourceFolder resources) => LoadTemplateFor(resources, path, null, null);

    /// <summary>Reads a template, or finds it loaded; <paramref name="from"/> names the file that refers to it, for a loop's error.</summary>
    internal Template? LoadTemplateFor(ResourceFolder resources, string path, string? from, JsonPlace? at)
    {
        var file = ContentPath.TemplateFile(path);
        if (_templatesBeingRead.Contains(path))
            throw new ContentException(from ?? file, (at ?? JsonPlace.Root).ToString(), $"the template '{path}' contains itself");
        if (from is not null) return resources.LoadTemplate(path);

        var bytes = Read(file);
        if (bytes is null) return null;
        Enter(file);
        _templatesBeingRead.Add(path);
        try
        {
            using var document = Parse(file, bytes);
            var reader = new ContentReader(this, resources, file);
            var plan = reader.ReadObjects(document.RootElement);
            if (plan.Roots.Count != 1)
                throw reader.Fail(JsonPlace.Root.Property("objects"), $"a template file holds exactly one root object, this one has {plan.Roots.Count}");
            var root = plan.Roots[0];
            root.Name ??= root is ObjectPlan ? path[(path.LastIndexOf('/') + 1)..] : null;
            var built = ContentBuilder.Build(plan, resources.World);
            var ids = new Dictionary<string, EngineObject>(plan.Ids.Count, StringComparer.Ordinal);
            foreach (var (id, entry) in plan.Ids) ids[id] = built.Resolve(entry);
            return new Template(path, built.Roots[0], ids);
        }
        finally
        {
            _templatesBeingRead.Remove(path);
            Leave();
        }
    }

    public Stream? OpenFile(string path) => _root.OpenFile(path);

    public IReadOnlyList<string> ListAssets(string folder) => ListFiles(ContentPath.ResourcesFolder, folder, ContentPath.AssetSuffix);

    /// <summary>The name of every scene file under <c>scenes/</c>, listed in the build or not, in ordinal order.</summary>
    public IReadOnlyList<string> ListScenes() => ListFiles(ContentPath.ScenesFolder, "", ContentPath.SceneSuffix);

    /// <summary>The path of every template under <paramref name="folder"/> of the resource folder (all of it by default), in ordinal order.</summary>
    public IReadOnlyList<string> ListTemplates(string folder = "") => ListFiles(ContentPath.ResourcesFolder, folder, ContentPath.TemplateSuffix);

    /// <summary>
    /// Reads the scene file of <paramref name="name"/> (built or not) and makes its objects stored: in no
    /// scene, so no hook runs. For tools that inspect content without running it.
    /// </summary>
    public IReadOnlyList<SceneObject> BuildStored(string name, ResourceFolder resources)
    {
        var file = ContentPath.SceneFile(name);
        var bytes = Read(file) ?? throw new ContentException(file, "$", "the file is missing");
        using var document = Parse(file, bytes);
        Enter(file);
        try
        {
            var plan = new ContentReader(this, resources, file).ReadObjects(document.RootElement);
            return ContentBuilder.Build(plan, resources.World).Roots;
        }
        finally
        {
            Leave();
        }
    }

    /// <summary>The files under <paramref name="top"/>/<paramref name="folder"/> ending in <paramref name="suffix"/>, as paths below <paramref name="top"/> without the suffix.</summary>
    private List<string> ListFiles(string top, string folder, string suffix)
    {
        var results = new List<string>();
        string? directory;
        if (folder.Length == 0) directory = _root.Resolve(top, out _);
        else directory = _root.Resolve($"{top}/{folder}", out var problem) ?? throw new ContentException($"{top}/{folder}", "$", problem);
        if (directory is null || !System.IO.Directory.Exists(directory)) return results;
        // Links are not followed: one to a folder above would list it again and again, one to / the whole disk.
        foreach (var file in System.IO.Directory.EnumerateFiles(directory, "*" + suffix, ListOptions))
            results.Add(ContentPath.NameIn(_root.Relative(file), top, suffix)!);
        results.Sort(StringComparer.Ordinal);
        return results;
    }

    private string[] ReadBuildList()
    {
        var bytes = Read(ContentPath.BuildFile) ?? throw new ContentException(ContentPath.BuildFile, "$",
            $"the build list is missing from {_root.FullPath}; expected {{ \"scenes\": [\"Startup\", ...] }}");
        using var document = Parse(ContentPath.BuildFile, bytes);
        var root = document.RootElement;
        var reader = new ContentReader(this, null!, ContentPath.BuildFile);
        reader.CheckObject(root, JsonPlace.Root, BuildProperties);
        if (!root.TryGetProperty("scenes"u8, out var scenes) || scenes.ValueKind != JsonValueKind.Array)
            throw reader.Fail(JsonPlace.Root.Property("scenes"), "expected an array of scene names");
        var names = new List<string>();
        foreach (var scene in scenes.EnumerateArray())
        {
            var at = JsonPlace.Root.Property("scenes").Index(names.Count);
            if (scene.ValueKind != JsonValueKind.String) throw reader.Expected(at, "a scene name", scene);
            var name = scene.GetString()!;
            if (_root.Resolve(ContentPath.SceneFile(name), out var problem) is null) throw reader.Fail(at, problem);
            names.Add(name);
        }
        return names.ToArray();
    }

    /// <summary>Notes that <paramref name="from"/> refers to the asset or template file <paramref name="to"/>.</summary>
    internal void NoteReference(string from, string to)
    {
        if (!_referencedBy.TryGetValue(to, out var froms)) _referencedBy[to] = froms = new(StringComparer.Ordinal);
        froms.Add(from);
    }

    public IReadOnlyCollection<string> FilesReferringTo(IEnumerable<string> changed)
    {
        var found = new HashSet<string>(StringComparer.Ordinal);
        var next = new Stack<string>(changed);
        while (next.Count > 0)
        {
            var file = next.Pop();
            if (!found.Add(file)) continue;
            if (_referencedBy.TryGetValue(file, out var froms))
                foreach (var from in froms) next.Push(from);
        }
        return found;
    }

    public void Forget(IReadOnlyCollection<string> files)
    {
        // Assets and templates live in the world's resource folder, which live reload forgets apart;
        // what this provider keeps of a file is the plan of a scene.
        foreach (var file in files) _scenePlans.Remove(file);
        FilesForgotten?.Invoke(files);
    }

    public event Action<IReadOnlyCollection<string>>? FilesForgotten;

    /// <summary>Notes that <paramref name="file"/> is being read inside the files being read now; too deep a chain throws.</summary>
    private void Enter(string file)
    {
        if (_reading.Count >= MaxNesting)
            throw new ContentException(file, "$", $"the files refer to one another more than {MaxNesting} deep, more than content may nest: {Chain(file)}");
        _reading.Add(file);
    }

    private void Leave() => _reading.RemoveAt(_reading.Count - 1);

    /// <summary>The files being read, outermost first, then <paramref name="next"/>; a long chain keeps its ends.</summary>
    private string Chain(string next)
    {
        const int Ends = 4;
        var names = new List<string>(_reading) { next };
        if (names.Count > 2 * Ends + 1)
            names = [.. names[..Ends], $"({names.Count - 2 * Ends} more)", .. names[^Ends..]];
        return string.Join(" -> ", names);
    }

    /// <summary>A file's bytes, or null when it does not exist; a path that leaves the folder, a file that is not a regular one or one too large throws.</summary>
    private byte[]? Read(string file)
    {
        using var stream = _root.OpenFile(file);
        if (stream is null) return null;
        try
        {
            long length = stream.Length;
            if (length > MaxFileBytes)
                throw new ContentException(file, "$", $"the file has {length} bytes; content files may have at most {MaxFileBytes}");
            var bytes = new byte[length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, "$", $"the file cannot be read: {exception.Message}", exception);
        }
    }

    private static JsonDocument Parse(string file, byte[] bytes)
    {
        var json = bytes.AsMemory();
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];
        // The reader only finds bad UTF-8 when a string is read, far from here; check all of it once.
        if (!System.Text.Unicode.Utf8.IsValid(json.Span))
        {
            int offset = FirstInvalidUtf8(json.Span);
            throw new ContentException(file, JsonErrorLocator.PathOfError(json.Span[..offset], ReaderOptions),
                $"the file is not valid UTF-8 text: byte {offset + (bytes.Length - json.Length)} (0x{json.Span[offset]:X2}) does not belong to a character");
        }
        // An escape such as \ud800 is valid JSON but half a character, which no string can be read from.
        if (JsonErrorLocator.PathOfBadEscape(json.Span, ReaderOptions) is { } badText)
            throw new ContentException(file, badText, "the text has a \\u escape of half a character (a lone surrogate), which is not valid text");
        try
        {
            return JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException exception)
        {
            var path = JsonErrorLocator.PathOfError(json.Span, ReaderOptions);
            throw new ContentException(file, path, $"the file is not valid JSON: {exception.Message}", exception);
        }
    }

    private static int FirstInvalidUtf8(ReadOnlySpan<byte> text)
    {
        Span<char> chars = stackalloc char[256];
        int offset = 0;
        while (true)
        {
            var status = System.Text.Unicode.Utf8.ToUtf16(text[offset..], chars, out int read, out _, replaceInvalidSequences: false);
            offset += read;
            if (status != System.Buffers.OperationStatus.DestinationTooSmall) return offset;
        }
    }

    private sealed class JsonPreparedScene(int buildIndex, string name, FilePlan plan) : PreparedScene(buildIndex, name)
    {
        public FilePlan Plan { get; } = plan;

        /// <summary>The scene's objects once made and until placed.</summary>
        public List<SceneObject>? Roots { get; set; }
    }
}
