using Orvel.Engine;

namespace Orvel.Backends.Raylib;

/// <summary>
/// The content of the world the window last drew, for what the window keeps of its files (pictures,
/// the font): <paramref name="dropped"/> hears null when the world's content is another than before
/// (drop everything), and the files a live reload of that content changed (drop those).
/// </summary>
internal sealed class FollowedContent(Action<IReadOnlyCollection<string>?> dropped) : IDisposable
{
    private readonly Action<IReadOnlyCollection<string>> _forgotten = files => dropped(files);
    private IContentProvider? _content;

    /// <summary>Follows <paramref name="content"/>; a reference comparison when it is the one followed, so it costs nothing per frame.</summary>
    public void Follow(IContentProvider content)
    {
        if (ReferenceEquals(content, _content)) return;
        Leave();
        _content = content;
        if (content is IReloadableContent reloadable) reloadable.FilesForgotten += _forgotten;
        dropped(null);
    }

    public void Dispose() => Leave();

    private void Leave()
    {
        if (_content is IReloadableContent reloadable) reloadable.FilesForgotten -= _forgotten;
        _content = null;
    }
}
