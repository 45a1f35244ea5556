using System.Diagnostics;

namespace Orvel.Engine;

/// <summary>A loaded scene: its build index, its name and its root objects in sibling order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        Name = name;
    }

    /// <summary>The index in the built-scene list; -1 for scenes that are not in it.</summary>
    public int BuildIndex { get; }

    public string Name { get; }

    public bool IsLoaded { get; internal set; } = true;

    public int RootCount => _roots.Count;

    public SceneObject GetRoot(int index) => _roots[index];

    /// <summary>Appends the root objects to <paramref name="results"/>.</summary>
    public void GetRootObjects(List<SceneObject> results) => results.AddRange(_roots);

    internal List<SceneObject> Roots => _roots;

    /// <summary>Appends an object that is not a root of this scene: one without a parent that comes from another scene, from none, or from under a parent.</summary>
    internal void AddRoot(SceneObject obj)
    {
        Debug.Assert(!_roots.Contains(obj), $"'{obj.Name}' is a root of '{Name}' already.");
        _roots.Add(obj);
    }

    /// <summary>Searched from the end: a scene being unloaded destroys its roots last first, so each is found at once.</summary>
    internal void RemoveRoot(SceneObject obj) => References.RemoveFromEnd(_roots, obj);

    internal int IndexOfRoot(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (!_roots.Remove(obj)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    public override string ToString() => $"{Name} (build index {BuildIndex})";
}
