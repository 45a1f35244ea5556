namespace Orvel.Engine;

/// <summary>
/// Where authored scenes, templates and data assets come from. Errors in authored data are thrown
/// as <see cref="ContentException"/>, naming the file, the place in it and what was expected.
/// </summary>
public interface IContentProvider
{
    /// <summary>The built-scene list: index i is the name of the scene with build index i.</summary>
    IReadOnlyList<string> BuiltScenes { get; }

    /// <summary>Reads and checks a built scene without making anything; the slow part of a load.</summary>
    PreparedScene PrepareScene(int buildIndex, ResourceFolder resources);

    /// <summary>
    /// Makes what can fail of a prepared scene before the loaded scenes are replaced (objects stored in no
    /// scene, so no hook runs), so that a scene that cannot be built leaves the loaded ones standing. A
    /// provider that builds its scenes in code may leave everything to <see cref="BuildScene"/>.
    /// </summary>
    void MakeScene(PreparedScene prepared, ResourceFolder resources) { }

    /// <summary>Makes (or places, once <see cref="MakeScene"/> made them) a prepared scene's objects in <paramref name="scene"/>; they get their hooks as they are placed.</summary>
    void BuildScene(PreparedScene prepared, Scene scene, ResourceFolder resources);

    /// <summary>
    /// Makes the data asset stored at <paramref name="path"/> with its authored fields set, or null when
    /// there is no such file. The asset is handed to <paramref name="register"/> before its fields are set,
    /// so assets that refer to each other resolve; the caller enables it afterwards.
    /// </summary>
    DataAsset? CreateAsset(string path, ResourceFolder resources, Action<DataAsset> register);

    /// <summary>Makes the template stored at <paramref name="path"/>, or null when there is no such file.</summary>
    Template? CreateTemplate(string path, ResourceFolder resources);

    /// <summary>
    /// Opens a file the content names by its path (a picture, a font, a sound) for reading, or returns
    /// null when the content has no such file. A path the content must not give out (one that leaves
    /// it, a folder, a device) or a file that cannot be opened throws a <see cref="ContentException"/>
    /// naming it. Every such file is read this way, so that a provider decides where content comes
    /// from; one that builds its scenes in code may have none.
    /// </summary>
    Stream? OpenFile(string path) => null;

    /// <summary>The asset paths directly or indirectly under <paramref name="folder"/>, in ordinal order of path.</summary>
    IReadOnlyList<string> ListAssets(string folder);

    /// <summary>The template paths directly or indirectly under <paramref name="folder"/>, in ordinal order of path.</summary>
    IReadOnlyList<string> ListTemplates(string folder);
}

/// <summary>A scene read and checked by a content provider, ready to be built.</summary>
public abstract class PreparedScene
{
    protected PreparedScene(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        Name = name;
    }

    public int BuildIndex { get; }

    public string Name { get; }
}
