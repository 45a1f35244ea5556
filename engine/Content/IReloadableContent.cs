namespace Orvel.Engine;

/// <summary>
/// A content provider whose files may change while a world uses it. Live reload asks it which files a
/// change reaches and has it forget what it read of them, so the next load reads them afresh.
/// </summary>
public interface IReloadableContent
{
    /// <summary>
    /// The files of <paramref name="changed"/> and every file read so far that refers to one of them,
    /// directly or through others (content-relative paths, '/' separated): what must be read again
    /// when those files change.
    /// </summary>
    IReadOnlyCollection<string> FilesReferringTo(IEnumerable<string> changed);

    /// <summary>Forgets what was read of <paramref name="files"/>, even if their stamps did not change, and then raises <see cref="FilesForgotten"/>.</summary>
    void Forget(IReadOnlyCollection<string> files);

    /// <summary>
    /// Raised by <see cref="Forget"/> with its files, for those that keep what they read of a content
    /// file beside the provider (a window's pictures and font), so they drop it too.
    /// </summary>
    event Action<IReadOnlyCollection<string>>? FilesForgotten;
}
