using System.Numerics;
using Orvel.Engine.Rendering;
using Orvel.Engine.UI;

namespace Orvel.Engine.Inspection;

/// <summary>
/// The model behind the window's inspector: the scene tree, the selected object and its fields, the
/// edits made to them and their saving into the content files, and the inspector's own time
/// controls. It lives only once the inspector was first opened, and does nothing each frame itself:
/// the panel reads it while it is shown.
/// </summary>
public sealed class Inspector : WorldService
{
    /// <summary>Game seconds of a frame stepped while paused.</summary>
    public const float StepSeconds = 1f / 60f;

    private readonly HashSet<SceneObject> _expanded = new(ReferenceEqualityComparer.Instance);
    private readonly List<InspectorField> _edits = [];
    private readonly List<Renderer> _renderers = [];
    private readonly List<InspectorField> _fields = [];
    private readonly List<Scene> _scenes = [];
    private SceneObject? _selected;
    private string[]? _selectedPath;
    private float _timeScale = 1f;
    private bool _step;

    /// <summary>Shows only the objects whose names contain this (ignoring case); empty shows the tree.</summary>
    public string Filter { get; set; } = "";

    /// <summary>True while the inspector holds the game's frames; the game's own pause is untouched.</summary>
    public bool Paused { get; set; }

    /// <summary>How fast the game's frames run while the inspector is open, beside the game's own time scale.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 8f);
    }

    /// <summary>The selected object; after the scene was built again (a reload) the object of the same place in it.</summary>
    public SceneObject? Selected
    {
        get
        {
            if (_selected is { IsDestroyed: true } && _selectedPath is not null) Select(FindByPath(_selectedPath));
            return _selected;
        }
    }

    /// <summary>The transform and every authored field of each component of the selection, in order.</summary>
    public IReadOnlyList<InspectorField> Fields
    {
        get
        {
            _ = Selected;
            return _fields;
        }
    }

    /// <summary>The fields edited since the last save, each once.</summary>
    public IReadOnlyList<InspectorField> Edits => _edits;

    public void Select(SceneObject? target)
    {
        _selected = target;
        _fields.Clear();
        _selectedPath = null;
        if (target is null) return;
        _selectedPath = PathOf(target);
        for (var t = target.Transform.Parent; t is not null; t = t.Parent) _expanded.Add(t.SceneObject);
        for (int i = 0; i < target.ComponentCount; i++) _fields.AddRange(InspectorField.Of(target.GetComponentAt(i)));
    }

    /// <summary>Selects the first object of this name in the loaded scenes (the kept scene last); returns it, or null.</summary>
    public SceneObject? SelectByName(string name)
    {
        foreach (var scene in Scenes())
            for (int i = 0; i < scene.RootCount; i++)
                if (Find(scene.GetRoot(i), name) is { } found)
                {
                    Select(found);
                    return found;
                }
        return null;
    }

    /// <summary>Selects what a click at a screen point picks (see <see cref="Picker"/>), or nothing.</summary>
    public SceneObject? PickAt(Vector2 screenPoint)
    {
        var picked = Picker.Pick(World, screenPoint);
        Select(picked);
        return picked;
    }

    /// <summary>Sets a field's value live and remembers it for <see cref="Save"/>; throws <see cref="ArgumentException"/> for a value its file could not hold.</summary>
    public void Edit(InspectorField field, object value)
    {
        field.Write(value);
        if (!_edits.Contains(field)) _edits.Add(field);
    }

    /// <summary>The file an object's or a component's values are saved into, or null for one made at run time.</summary>
    public static string? FileOf(EngineObject target) => ContentOrigin.Of(target)?.File;

    /// <summary>
    /// Writes every edited field of objects that came from a file into that file; fields of objects
    /// made at run time stay edited and are named with the reason. A file that cannot be written
    /// throws <see cref="IOException"/> (or <see cref="UnauthorizedAccessException"/>) and every edit stays.
    /// </summary>
    public SaveResult Save()
    {
        if (World.Content is not JsonContent content)
            return new SaveResult([], [$"This game's content is not read from a folder, so there is nowhere to save {_edits.Count} edited fields."]);
        var saver = new ContentSaver(content.Directory);
        var files = new List<string>();
        var refused = new List<string>();
        var kept = new List<InspectorField>();
        foreach (var field in _edits)
        {
            try
            {
                var file = saver.Put(field);
                if (!files.Contains(file)) files.Add(file);
            }
            catch (InvalidOperationException problem)
            {
                refused.Add(problem.Message);
                if (!field.Owner.IsDestroyed) kept.Add(field);
            }
        }
        saver.WriteFiles();
        _edits.Clear();
        _edits.AddRange(kept);
        return new SaveResult(files, refused);
    }

    // ---- time ----------------------------------------------------------------------------------

    /// <summary>Runs one frame while paused.</summary>
    public void StepOneFrame() => _step = true;

    /// <summary>Whether the host runs the game's frame now, and with how long a delta; false holds it (the window only draws).</summary>
    public bool TakeFrame(float realDelta, out float delta)
    {
        if (Paused)
        {
            delta = StepSeconds;
            if (!_step) return false;
            _step = false;
            return true;
        }
        delta = realDelta * _timeScale;
        return true;
    }

    // ---- tree ----------------------------------------------------------------------------------

    /// <summary>Refills <paramref name="rows"/> with the loaded scenes and the kept scene, each with its objects (expanded ones' children beneath them), or the objects the filter matches.</summary>
    public void FillTree(List<TreeRow> rows)
    {
        rows.Clear();
        foreach (var scene in Scenes())
        {
            rows.Add(new TreeRow(scene, null, 0, scene.RootCount > 0, true));
            for (int i = 0; i < scene.RootCount; i++) AddRows(rows, scene, scene.GetRoot(i), 1);
        }
    }

    public bool IsExpanded(SceneObject target) => _expanded.Contains(target);

    public void SetExpanded(SceneObject target, bool expanded)
    {
        if (expanded) _expanded.Add(target);
        else _expanded.Remove(target);
    }

    private void AddRows(List<TreeRow> rows, Scene scene, SceneObject obj, int depth)
    {
        var transform = obj.Transform;
        bool filtering = Filter.Length > 0;
        bool expanded = filtering || _expanded.Contains(obj);
        if (!filtering || obj.Name.Contains(Filter, StringComparison.OrdinalIgnoreCase))
            rows.Add(new TreeRow(scene, obj, filtering ? 1 : depth, transform.ChildCount > 0, expanded));
        if (!expanded) return;
        for (int i = 0; i < transform.ChildCount; i++) AddRows(rows, scene, transform.GetChild(i).SceneObject, depth + 1);
    }

    // ---- bounds --------------------------------------------------------------------------------

    /// <summary>The box around what the selection and its children draw, in world space; false when they draw nothing.</summary>
    public bool SelectedBounds(out Bounds bounds)
    {
        bounds = default;
        if (Selected is not { } selected || selected.Transform is RectangleTransform) return false;
        selected.GetComponentsInChildren(_renderers);
        bool any = false;
        Vector3 min = default, max = default;
        foreach (var renderer in _renderers)
        {
            if (!renderer.IsActiveAndEnabled) continue;
            var box = renderer.WorldBounds;
            min = any ? Vector3.Min(min, box.Min) : box.Min;
            max = any ? Vector3.Max(max, box.Max) : box.Max;
            any = true;
        }
        _renderers.Clear();
        if (any) bounds = Bounds.FromMinMax(min, max);
        return any;
    }

    /// <summary>The selection's rectangle on the screen when it is an interface element.</summary>
    public bool SelectedScreenRect(out Rect rect)
    {
        rect = default;
        if (Selected is not { Transform: RectangleTransform transform } || Canvas.RootOf(transform) is null) return false;
        rect = Canvas.ScreenRectOf(transform);
        return true;
    }

    // ---- finding -------------------------------------------------------------------------------

    /// <summary>The loaded scenes, then the kept scene, refilled into one list so that the panel's every frame makes none.</summary>
    private List<Scene> Scenes()
    {
        _scenes.Clear();
        for (int i = 0; i < World.LoadedScenes.Count; i++) _scenes.Add(World.LoadedScenes[i]);
        if (!_scenes.Contains(World.KeptScene)) _scenes.Add(World.KeptScene);
        return _scenes;
    }

    private static SceneObject? Find(SceneObject obj, string name)
    {
        if (obj.Name == name) return obj;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
            if (Find(obj.Transform.GetChild(i).SceneObject, name) is { } found) return found;
        return null;
    }

    /// <summary>The scene's name, then the names of the object and its parents, root first, each with its place among its siblings.</summary>
    private static string[] PathOf(SceneObject target)
    {
        var names = new List<string>();
        for (var t = target.Transform; t is not null; t = t.Parent) names.Add($"{t.GetSiblingIndex()}:{t.Name}");
        names.Add(target.Scene?.Name ?? "");
        names.Reverse();
        return names.ToArray();
    }

    private SceneObject? FindByPath(string[] path)
    {
        foreach (var scene in Scenes())
        {
            if (scene.Name != path[0]) continue;
            for (int i = 0; i < scene.RootCount; i++)
            {
                Transform? at = scene.GetRoot(i).Transform;
                if ($"{at.GetSiblingIndex()}:{at.Name}" != path[1]) continue;
                for (int step = 2; step < path.Length && at is not null; step++)
                {
                    Transform? next = null;
                    for (int c = 0; c < at.ChildCount && next is null; c++)
                        if ($"{c}:{at.GetChild(c).Name}" == path[step]) next = at.GetChild(c);
                    at = next;
                }
                if (at is not null) return at.SceneObject;
            }
        }
        return null;
    }
}

/// <summary>What a save did: the files written, and each edit that could not be saved, with why.</summary>
public sealed record SaveResult(IReadOnlyList<string> Files, IReadOnlyList<string> Refused);
