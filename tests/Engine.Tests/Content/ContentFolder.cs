namespace Orvel.Engine.Tests.Content;

/// <summary>A content folder in a temporary directory, written file by file, removed afterwards.</summary>
internal sealed class ContentFolder : IDisposable
{
    public ContentFolder(params string[] scenes)
    {
        Root = Directory.CreateTempSubdirectory("kestrip-content-").FullName;
        Write("build.json", $"{{ \"scenes\": [{string.Join(", ", scenes.Select(s => $"\"{s}\""))}] }}");
    }

    public string Root { get; }

    public ContentFolder Write(string relativePath, string text)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    public ContentFolder Scene(string name, string objects) => Write($"scenes/{name}.scene.json", $"{{ \"objects\": [ {objects} ] }}");

    public ContentFolder Asset(string path, string json) => Write($"resources/{path}.asset.json", json);

    public ContentFolder Template(string path, string rootObject) => Write($"resources/{path}.template.json", $"{{ \"objects\": [ {rootObject} ] }}");

    /// <summary>A loader over this folder that knows the test assembly's types.</summary>
    public JsonContent Open() => new(Root, new ContentTypes(typeof(ContentFolder).Assembly));

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temporary-file clean-up.
        }
    }
}
