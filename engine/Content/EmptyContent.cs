/*
 * Stands in for a content folder with no files: lookups give null or empty lists, and only
 * preparing a scene throws.
 */
namespace Orvel.Engine;

/// <summary>No authored data at all: for worlds that build everything in code.</summary>
internal sealed class EmptyContent : IContentProvider
{
    public static readonly EmptyContent Instance = new();

    public IReadOnlyList<string> BuiltScenes => [];

    /// <summary>
    /// No index is in range, because BuiltScenes is empty.
    /// </summary>
    public PreparedScene PrepareScene(int buildIndex, ResourceFolder resources) =>
        throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "This world has no built scenes.");

    public void BuildScene(PreparedScene prepared, Scene scene, ResourceFolder resources) { }

    /// <summary>
    /// Null means no such file, so register is never called.
    /// </summary>
    public DataAsset? CreateAsset(string path, ResourceFolder resources, Action<DataAsset> register) => null;

    public Template? CreateTemplate(string path, ResourceFolder resources) => null;

    public IReadOnlyList<string> ListAssets(string folder) => [];

    public IReadOnlyList<string> ListTemplates(string folder) => [];
}
