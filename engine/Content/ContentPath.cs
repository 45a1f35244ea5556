namespace Orvel.Engine;

/// <summary>What a content file holds, told by where it lies and how it ends.</summary>
public enum ContentFileKind
{
    /// <summary>A file the content names by its path: a sound, a picture, a font.</summary>
    Other,

    /// <summary><c>build.json</c>, the list of built scenes.</summary>
    BuildList,

    /// <summary><c>scenes/&lt;name&gt;.scene.json</c>.</summary>
    Scene,

    /// <summary><c>resources/&lt;path&gt;.asset.json</c>.</summary>
    Asset,

    /// <summary><c>resources/&lt;path&gt;.template.json</c>.</summary>
    Template,
}

/// <summary>
/// The one owner of the names of content files: a path relative to the content folder read as its
/// kind and name (a scene's name, an asset's or template's resource path, or the path itself for any
/// other file), and the path of each kind made from a name.
/// </summary>
public readonly record struct ContentPath(ContentFileKind Kind, string Name)
{
    public const string BuildFile = "build.json";

    /// <summary>Where a content folder keeps the font texts are drawn in, when it ships one.</summary>
    public const string FontFile = "fonts/ui.ttf";

    public const string ScenesFolder = "scenes", ResourcesFolder = "resources";

    public const string SceneSuffix = ".scene.json", AssetSuffix = ".asset.json", TemplateSuffix = ".template.json";

    public static string SceneFile(string name) => $"{ScenesFolder}/{name}{SceneSuffix}";

    public static string AssetFile(string path) => $"{ResourcesFolder}/{path}{AssetSuffix}";

    public static string TemplateFile(string path) => $"{ResourcesFolder}/{path}{TemplateSuffix}";

    /// <summary>The file's path relative to the content folder, '/' separated.</summary>
    public string File => Kind switch
    {
        ContentFileKind.BuildList => BuildFile,
        ContentFileKind.Scene => SceneFile(Name),
        ContentFileKind.Asset => AssetFile(Name),
        ContentFileKind.Template => TemplateFile(Name),
        _ => Name,
    };

    /// <summary>Reads a path relative to the content folder ('/' or '\' separated) as its kind and name.</summary>
    public static ContentPath Parse(string relative)
    {
        ArgumentNullException.ThrowIfNull(relative);
        relative = relative.Replace('\\', '/');
        if (relative == BuildFile) return new(ContentFileKind.BuildList, "");
        if (NameIn(relative, ScenesFolder, SceneSuffix) is { } scene) return new(ContentFileKind.Scene, scene);
        if (NameIn(relative, ResourcesFolder, AssetSuffix) is { } asset) return new(ContentFileKind.Asset, asset);
        if (NameIn(relative, ResourcesFolder, TemplateSuffix) is { } template) return new(ContentFileKind.Template, template);
        return new(ContentFileKind.Other, relative);
    }

    /// <summary>The part of <paramref name="relative"/> between <paramref name="folder"/>/ and <paramref name="suffix"/>, or null when it is not such a file.</summary>
    internal static string? NameIn(string relative, string folder, string suffix) =>
        relative.Length >= folder.Length + 1 + suffix.Length && relative.StartsWith(folder, StringComparison.Ordinal)
        && relative[folder.Length] == '/' && relative.EndsWith(suffix, StringComparison.Ordinal)
            ? relative[(folder.Length + 1)..^suffix.Length]
            : null;

    public override string ToString() => File;
}
