using System.Numerics;
using Orvel.Engine.UI;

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
/// </para>
/// </summary>
public sealed class LiveContent : WorldService
{
    /// <summary>How long the folder must be quiet before the changes gathered are applied.</summary>
    public const double QuietSeconds = 0.15;

    private readonly object _gate = new();
    private readonly HashSet<string> _incoming = new(StringComparer.Ordinal);
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    private FileSystemWatcher? _watcher;
    private string? _root;
    private int _changes;
    private int _seenChanges;
    private double _quietSince;
    private ResourceFolder.Forgotten? _forgotten;
    private List<string>? _reloading;
    private SceneObject? _overlay;
    private Label? _errorLabel;

    /// <summary>The error of the change that did not read, while the old scene stands in for it; null when the content reads.</summary>
    public string? Error { get; private set; }

    /// <summary>How many reloads have completed.</summary>
    public int Reloads { get; private set; }

    /// <summary>Follows the content folder <paramref name="directory"/> and everything below it.</summary>
    public void Watch(string directory)
    {
        _root = Path.GetFullPath(directory);
        _watcher?.Dispose();
        _watcher = new FileSystemWatcher(_root)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size | NotifyFilters.CreationTime,
        };
        _watcher.Changed += (_, e) => FromWatcher(e.FullPath);
        _watcher.Created += (_, e) => FromWatcher(e.FullPath);
        _watcher.Deleted += (_, e) => FromWatcher(e.FullPath);
        _watcher.Renamed += (_, e) =>
        {
            FromWatcher(e.OldFullPath);
            FromWatcher(e.FullPath);
        };
        _watcher.EnableRaisingEvents = true;
    }

    /// <summary>Notes that the content file at <paramref name="relativePath"/> (relative to the content folder) changed. Safe from any thread.</summary>
    public void Changed(string relativePath)
    {
        ArgumentNullException.ThrowIfNull(relativePath);
        lock (_gate)
        {
            _incoming.Add(relativePath.Replace('\\', '/'));
            _changes++;
        }
    }

    protected internal override void Attached()
    {
        World.Scenes.SceneLoaded += Reloaded;
        World.Scenes.SceneLoadFailed += ReloadFailed;
    }

    protected internal override void EndOfFrame()
    {
        if (_reloading is not null) return;
        int changes;
        lock (_gate) changes = _changes;
        if (changes != _seenChanges)
        {
            _seenChanges = changes;
            _quietSince = World.Clock.RealTime;
            return;
        }
        if (World.Clock.RealTime - _quietSince < QuietSeconds) return;
        List<string> files;
        lock (_gate)
        {
            if (_incoming.Count == 0) return;
            files = [.. _incoming];
            _incoming.Clear();
        }
        Apply(files);
    }

    protected internal override void Shutdown() => _watcher?.Dispose();

    private void FromWatcher(string fullPath)
    {
        if (_root is null || Directory.Exists(fullPath)) return;
        Changed(Path.GetRelativePath(_root, fullPath));
    }

    /// <summary>Forgets what the changed files made and what refers to it, and asks for the active scene again.</summary>
    private void Apply(List<string> files)
    {
        if (World.Content is not JsonContent content) return;
        if (files.Remove(JsonContent.BuildFile))
            World.Log.Warning($"{JsonContent.BuildFile} changed; the build list is read when the game starts, so it takes effect after a restart.");
        // A change that did not read is tried again with the next, which may mend it.
        files.AddRange(_failed);
        _failed.Clear();
        if (files.Count == 0) return;

        var affected = content.FilesReferringTo(files);
        var assets = new List<string>();
        var templates = new List<string>();
        var scenes = new List<string>();
        foreach (var file in affected)
        {
            if (file.StartsWith("scenes/", StringComparison.Ordinal)) scenes.Add(file);
            else if (ResourcePath(file, ".asset.json") is { } asset) assets.Add(asset);
            else if (ResourcePath(file, ".template.json") is { } template) templates.Add(template);
        }
        content.ForgetScenes(scenes);
        _forgotten = World.Resources.Forget(assets, templates);
        _reloading = files;
        World.Scenes.LoadScene(World.ActiveScene.BuildIndex);
    }

    private static string? ResourcePath(string file, string suffix) =>
        file.StartsWith("resources/", StringComparison.Ordinal) && file.EndsWith(suffix, StringComparison.Ordinal)
            ? file["resources/".Length..^suffix.Length]
            : null;

    private void Reloaded(Scene scene)
    {
        if (_reloading is not { } files) return;
        _reloading = null;
        if (_forgotten is { } forgotten) World.Resources.Release(forgotten);
        _forgotten = null;
        Reloads++;
        ShowError(null);
        World.Log.Info($"Content reloaded ({string.Join(", ", files)}): {scene.Name} was built again.");
    }

    private void ReloadFailed(int buildIndex, string message)
    {
        if (_reloading is not { } files) return;
        _reloading = null;
        if (_forgotten is { } forgotten) World.Resources.Restore(forgotten);
        _forgotten = null;
        foreach (var file in files) _failed.Add(file);
        ShowError(message);
    }

    /// <summary>Shows the error over the view, kept across scene loads, or hides it.</summary>
    private void ShowError(string? message)
    {
        Error = message;
        if (message is null)
        {
            if (_overlay.Exists()) _overlay!.SetActive(false);
            return;
        }
        if (_overlay.IsMissing() || _errorLabel.IsMissing()) MakeOverlay();
        _errorLabel!.Text = "The content does not read; the last good scene runs on.\n" + message;
        _overlay!.SetActive(true);
    }

    private void MakeOverlay()
    {
        World.Enter();
        var root = new SceneObject("Content error", null, rectangle: true);
        root.AddComponent<Canvas>().SortOrder = short.MaxValue;
        var panel = new SceneObject("Panel", root.Transform, rectangle: true);
        var rect = (RectangleTransform)panel.Transform;
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(-40f, 140f);
        rect.AnchoredPosition = new Vector2(0f, 20f);
        var background = panel.AddComponent<Image>();
        background.Color = new Color(0.35f, 0f, 0f, 0.85f);
        background.RaycastTarget = false;
        var text = new SceneObject("Text", panel.Transform, rectangle: true);
        var textRect = (RectangleTransform)text.Transform;
        textRect.AnchorMin = Vector2.Zero;
        textRect.AnchorMax = Vector2.One;
        textRect.SizeDelta = new Vector2(-24f, -16f);
        _errorLabel = text.AddComponent<Label>();
        _errorLabel.FontSize = 22f;
        _errorLabel.Color = new Color(1f, 1f, 1f);
        _errorLabel.WordWrap = true;
        _errorLabel.RaycastTarget = false;
        root.KeepAcrossSceneLoads();
        _overlay = root;
    }
}
