namespace Orvel.Testing;

/// <summary>A folder under the system's temporary folder, written file by file and removed on dispose.</summary>
public class TempFolder : IDisposable
{
    public TempFolder(string prefix = "kestrip-test-") => Root = Directory.CreateTempSubdirectory(prefix).FullName;

    public string Root { get; }

    /// <summary>The full path of a file or folder inside this one.</summary>
    public string PathOf(string relativePath) => Path.Combine(Root, relativePath);

    /// <summary>Writes a text file, making its folders.</summary>
    public TempFolder Write(string relativePath, string text)
    {
        var path = PathOf(relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A test that made something undeletable (a read-only folder) leaves it to the system's temporary-file clean-up.
        }
    }
}
