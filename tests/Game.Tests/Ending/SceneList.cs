using Orvel.Engine;

namespace Orvel.Kestrip.Tests.Ending;

/// <summary>Built scenes made in code: each scene's objects come from its build action.</summary>
internal sealed class SceneList(params (string Name, Action Build)[] scenes) : IContentProvider
{
    public IReadOnlyList<string> BuiltScenes { get; } = Array.ConvertAll(scenes, static s => s.Name);

    public PreparedScene PrepareScene(int buildIndex, ResourceFolder resources) => new Prepared(buildIndex, scenes[buildIndex].Name);

    public void BuildScene(PreparedScene prepared, Scene scene, ResourceFolder resources) => scenes[prepared.BuildIndex].Build();

    public DataAsset? CreateAsset(string path, ResourceFolder resources, Action<DataAsset> register) => null;

    public Template? CreateTemplate(string path, ResourceFolder resources) => null;

    public IReadOnlyList<string> ListAssets(string folder) => [];

    public IReadOnlyList<string> ListTemplates(string folder) => [];

    private sealed class Prepared(int buildIndex, string name) : PreparedScene(buildIndex, name);
}
