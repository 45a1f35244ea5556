using System.Diagnostics.CodeAnalysis;

namespace Orvel.Engine;

/// <summary>
/// Live content reload: when files of the content folder change, the active scene is built again
/// from the files on disk. The assets and templates read from the changed files, and every one that
/// refers to them, are read afresh; everything else (other assets' state, the stored values, what is
/// kept across scene loads) stays. A change that does not read leaves the old scene running and shows
/// its error (file, place and what was expected) over the view until a later change mends it.
/// <para>
/// <see cref="Watch"/> follows a folder with a file-system watcher; <see cref="Changed"/> takes a
/// change from anywhere. Changes are gathered until the folder has been quiet for
/// <see cref="QuietSeconds"/> of the world's real time, so an editor's several writes make one reload.
/// Only a provider that is <see cref="IReloadableContent"/> reloads; with any other, changes are let go.
/// </para>
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A service ends with its world: Shutdown disposes the watcher.")]
public sealed class LiveContent : WorldService
{
    /// <summary>How long the folder must be quiet before the changes gathered are applied.</summary>
    public const double QuietSeconds = 0.15;

    private readonly ChangeSettler _settler = new(QuietSeconds);
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    private readonly ContentErrorOverlay _overlay = new();
    private ContentWatcher? _watcher;
    private ResourceFolder.Forgotten? _forgotten;
    private List<string>? _reloading;

    /// <summary>The error of the change that did not read, while the old scene stands in for it; null when the content reads.</summary>
    public string? Error { get; private set; }

    /// <summary>How many reloads have completed.</summary>
    public int Reloads { get; private set; }

    /// <summary>Follows the content folder <paramref name="directory"/> and everything below it.</summary>
    public void Watch(string directory)
    {
        _watcher?.Dispose();
        _watcher = new ContentWatcher(directory, Changed);
    }

    /// <summary>Notes that the content file at <paramref name="relativePath"/> (relative to the content folder) changed. Safe from any thread.</summary>
    public void Changed(string relativePath)
    {
        ArgumentNullException.ThrowIfNull(relativePath);
        _settler.Add(relativePath);
    }

    protected internal override void Attached()
    {
        World.Scenes.SceneLoaded += Reloaded;
        World.Scenes.SceneLoadFailed += ReloadFailed;
    }

    protected internal override void EndOfFrame()
    {
        if (_reloading is not null) return;
        if (_settler.TakeSettled(World.Clock.RealTime) is { } files) Apply(files);
    }

    protected internal override void Shutdown() => _watcher?.Dispose();

    /// <summary>Forgets what the changed files made and what refers to it, and asks for the active scene again.</summary>
    private void Apply(List<string> files)
    {
        if (World.Content is not IReloadableContent content) return;
        if (files.Remove(ContentPath.BuildFile))
            World.Log.Warning($"{ContentPath.BuildFile} changed; the build list is read when the game starts, so it takes effect after a restart.");
        // A change that did not read is tried again with the next, which may mend it.
        files.AddRange(_failed);
        _failed.Clear();
        if (files.Count == 0) return;

        var affected = content.FilesReferringTo(files);
        var assets = new List<string>();
        var templates = new List<string>();
        foreach (var file in affected)
        {
            var path = ContentPath.Parse(file);
            if (path.Kind == ContentFileKind.Asset) assets.Add(path.Name);
            else if (path.Kind == ContentFileKind.Template) templates.Add(path.Name);
        }
        content.Forget(affected);
        _forgotten = World.Resources.Forget(assets, templates);
        _reloading = files;
        World.Scenes.LoadScene(World.ActiveScene.BuildIndex);
    }

    private void Reloaded(Scene scene)
    {
        if (_reloading is not { } files) return;
        _reloading = null;
        if (_forgotten is { } forgotten) World.Resources.Release(forgotten);
        _forgotten = null;
        Reloads++;
        Error = null;
        _overlay.Hide();
        World.Log.Info($"Content reloaded ({string.Join(", ", files)}): {scene.Name} was built again.");
    }

    private void ReloadFailed(int buildIndex, string message)
    {
        if (_reloading is not { } files) return;
        _reloading = null;
        if (_forgotten is { } forgotten) World.Resources.Restore(forgotten);
        _forgotten = null;
        foreach (var file in files) _failed.Add(file);
        Error = message;
        _overlay.Show(World, message);
    }
}
