using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;

namespace Orvel.Framework.Tests;

/// <summary>A throwaway content folder (and data folder) written by a test, read through the real loader.</summary>
internal sealed class ContentFolder : IDisposable
{
    public ContentFolder(params string[] scenes)
    {
        Root = Directory.CreateTempSubdirectory("orvel-content-").FullName;
        DataDirectory = Directory.CreateTempSubdirectory("orvel-data-").FullName;
        Write("build.json", $$"""{ "scenes": [{{string.Join(", ", scenes.Select(s => $"\"{s}\""))}}] }""");
    }

    public static ContentTypes Types { get; } = new(typeof(EventRegisteror).Assembly, typeof(ContentFolder).Assembly);

    public string Root { get; }

    public string DataDirectory { get; }

    public ContentFolder Write(string relativePath, string json)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
        return this;
    }

    /// <summary>A world over this content; worlds made one after another share the data folder, like runs of a game.</summary>
    public TestWorld Start() => new(new JsonContent(Root, Types), DataDirectory);

    /// <summary>The shipped game content: game/content in the repository.</summary>
    public static string Shipped
    {
        get
        {
            var directory = new DirectoryInfo(AppContext.BaseDirectory);
            while (directory is not null && !File.Exists(Path.Combine(directory.FullName, "Kestrip.slnx"))) directory = directory.Parent;
            if (directory is null) throw new DirectoryNotFoundException($"No repository root above {AppContext.BaseDirectory}.");
            return Path.Combine(directory.FullName, "game", "content");
        }
    }

    /// <summary>Copies a file of the shipped game content into this folder.</summary>
    public ContentFolder CopyShipped(string relativePath) =>
        Write(relativePath, File.ReadAllText(Path.Combine(Shipped, relativePath)));

    public void Dispose()
    {
        Directory.Delete(Root, recursive: true);
        Directory.Delete(DataDirectory, recursive: true);
    }
}
