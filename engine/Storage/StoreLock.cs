using System.Diagnostics.CodeAnalysis;

namespace Orvel.Engine;

/// <summary>
/// A lock file held open with no sharing, which other processes cannot open until it is let go (on
/// Linux an advisory lock that every opener of this kind honours; the kernel drops it if the holder
/// dies). It serialises opening a store, so two processes never move aside the same file or each
/// other's fresh store, and none has the file open while another moves it.
/// </summary>
internal sealed class StoreLock : IDisposable
{
    private static readonly TimeSpan MaxWait = TimeSpan.FromSeconds(10);

    private readonly FileStream _file;

    private StoreLock(FileStream file) => _file = file;

    [SuppressMessage("ApiDesign", "RS0030", Justification = "Another process holds the lock for real seconds; the wait for it never reaches a world.")]
    public static StoreLock Take(string path)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return new StoreLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException) when (waited.Elapsed < MaxWait)
            {
                Thread.Sleep(20);
            }
        }
    }

    public void Dispose() => _file.Dispose();
}
