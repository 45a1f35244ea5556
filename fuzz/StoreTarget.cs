using System.Text;
using Orvel.Engine;

namespace Kestrip.Fuzz;

/// <summary>
/// Opening the preference store on a damaged file: opening must never throw (an unusable store runs
/// in memory, an unreadable one is moved aside), and the store it gives must read and write.
/// </summary>
internal sealed class StoreTarget : IFuzzTarget
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kestrip-fuzz-store-").FullName;

    public string Name => "store";

    public IReadOnlyList<byte[]> Tokens { get; } = Array.ConvertAll(["SQLite format 3\0", "preferences", "CREATE TABLE", "\0\0\0\0", "\xFF\xFF\xFF\xFF"], Encoding.Latin1.GetBytes);

    public bool Run(byte[] input, string corpusName)
    {
        foreach (var file in Directory.EnumerateFileSystemEntries(_folder)) File.Delete(file);
        File.WriteAllBytes(Path.Combine(_folder, PreferenceStore.FileName), input);
        var log = new CountingLogSink();
        using var store = PreferenceStore.Open(_folder, new EngineLog(log));
        store.GetInt("level");
        store.SetInt("level", 1);
        store.SetString("name", "fuzz");
        if (store.GetInt("level") != 1) throw new InvalidOperationException("The store did not hold the value just set.");
        return store.Path is null || log.Errors > 0;
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
