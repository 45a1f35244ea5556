namespace Orvel.Engine;

/// <summary>
/// Follows a content folder and everything below it with a file-system watcher and reports each file
/// that changed, appeared, went or was renamed (both names), as a path relative to the folder. Reports
/// come on the watcher's own thread; folders are not reported, only the files in them.
/// </summary>
internal sealed class ContentWatcher : IDisposable
{
    private readonly string _root;
    private readonly Action<string> _changed;
    private readonly FileSystemWatcher _watcher;

    public ContentWatcher(string directory, Action<string> changed)
    {
        _root = Path.GetFullPath(directory);
        _changed = changed;
        _watcher = new FileSystemWatcher(_root)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size | NotifyFilters.CreationTime,
        };
        _watcher.Changed += (_, e) => Report(e.FullPath);
        _watcher.Created += (_, e) => Report(e.FullPath);
        _watcher.Deleted += (_, e) => Report(e.FullPath);
        _watcher.Renamed += (_, e) =>
        {
            Report(e.OldFullPath);
            Report(e.FullPath);
        };
        _watcher.EnableRaisingEvents = true;
    }

    private void Report(string fullPath)
    {
        if (Directory.Exists(fullPath)) return;
        _changed(Path.GetRelativePath(_root, fullPath));
    }

    public void Dispose() => _watcher.Dispose();
}
