using System.Numerics;

namespace Orvel.Engine;

/// <summary>
/// A stored scene-object tree, loaded from the resource folder, that is cloned into the scene.
/// The stored objects never run hooks; each clone is a normal, independent object tree.
/// </summary>
public sealed class Template : EngineObject
{
    /// <summary>
    /// A template of a tree built in code, as a content loader builds one from its file at
    /// <paramref name="path"/>. The root must be stored (<see cref="SceneObject.Stored"/>): an object in
    /// a scene has run its hooks, and its clones would not start as a file's do.
    /// </summary>
    public Template(string path, SceneObject root) : this(path, root, new Dictionary<string, EngineObject>()) { }

    internal Template(string path, SceneObject root, IReadOnlyDictionary<string, EngineObject> ids) : base(root.Name)
    {
        if (root.Scene is not null)
            throw new ArgumentException($"The root '{root.Name}' of the template '{path}' is in the scene '{root.Scene.Name}'; a template holds a stored object.", nameof(root));
        Path = path;
        Root = root;
        Ids = ids;
        Height = HeightOf(root);
    }

    /// <summary>How many objects deep the stored tree is (1 for a root without children).</summary>
    internal int Height { get; }

    /// <summary>Walked with a stack of its own, since the tree may be deep.</summary>
    private static int HeightOf(SceneObject root)
    {
        int height = 0;
        var open = new Stack<(Transform Transform, int Depth)>();
        open.Push((root.Transform, 1));
        while (open.Count > 0)
        {
            var (transform, depth) = open.Pop();
            height = Math.Max(height, depth);
            foreach (var child in transform.ChildList) open.Push((child, depth + 1));
        }
        return height;
    }

    /// <summary>The ids of the template's file, to the stored objects and components they name.</summary>
    internal IReadOnlyDictionary<string, EngineObject> Ids { get; }

    /// <summary>The resource-folder path, such as "Templates/Wall".</summary>
    public string Path { get; }

    /// <summary>The stored root object; read it, but clone it to use it.</summary>
    public SceneObject Root { get; }

    /// <summary>The first component of type T on the stored root, to read a template's settings.</summary>
    public T? GetComponent<T>() where T : class => Root.GetComponent<T>();

    /// <summary>A clone at the template's own position and rotation, under <paramref name="parent"/> when given.</summary>
    public SceneObject Clone(Transform? parent = null, bool keepWorldPosition = false) =>
        Cloner.Clone(Root, parent, keepWorldPosition);

    /// <summary>A clone at a world position and rotation, under <paramref name="parent"/> when given.</summary>
    public SceneObject Clone(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Cloner.Clone(Root, position, rotation, parent);

    /// <summary>A clone, returning the component of type T on its root.</summary>
    public T Clone<T>(Transform? parent = null) where T : class =>
        Clone(parent).GetComponent<T>() ?? throw new InvalidOperationException($"The template '{Path}' has no {typeof(T).Name} on its root.");

    private protected override void OnDestroying()
    {
        Root.DestroyNow();
        MarkDestroyed();
    }
}
