using System.Runtime.InteropServices;

namespace Orvel.Engine;

/// <summary>
/// An object in a scene: a transform, components, an active flag and a layer. Objects made with the
/// public constructor go into the world's active scene at once. Objects held by a template are
/// "stored": they are in no scene, are never active in the hierarchy and run no hooks.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;

    /// <summary>Makes an object in the running world's active scene, under <paramref name="parent"/> when given.</summary>
    public SceneObject(string name = "Object", Transform? parent = null, bool rectangle = false)
        : this(World.Current, name, rectangle)
    {
        Place(World.ActiveScene, parent, keepWorldPosition: false);
    }

    /// <summary>
    /// A stored object of <paramref name="world"/>, in no scene, as a content loader builds one: it runs no
    /// hook and its children, made stored too, are given with <see cref="Transform.SetParent"/>. It comes
    /// alive only as a clone, once a <see cref="Template"/> holds it.
    /// </summary>
    public static SceneObject Stored(World world, string name = "Object", bool rectangle = false) => new(world, name, rectangle);

    /// <summary>Makes a stored object (in no scene); it comes alive when placed with <see cref="Place"/>.</summary>
    internal SceneObject(World world, string name, bool rectangle) : base(name)
    {
        World = world;
        Transform = rectangle
            ? Component.Construct(this, static () => new RectangleTransform())
            : Component.Construct(this, static () => new Transform());
        _components.Add(Transform);
    }

    public World World { get; }

    public Transform Transform { get; }

    /// <summary>The scene the object is in; null for a stored object.</summary>
    public Scene? Scene { get; private set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, in a scene, and under active parents only.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>The physics and camera layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31u)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The layer of '{Name}' must be between 0 and 31.");
            _layer = value;
        }
    }

    /// <summary>Hidden objects are left out of editors' and debug listings; they behave as any other.</summary>
    public bool Hidden { get; set; }

    /// <summary>True when the object lives in the scene that survives scene loads.</summary>
    public bool IsKeptAcrossSceneLoads => Scene is not null && Scene == World.KeptScene;

    public int ComponentCount => _components.Count;

    public Component GetComponentAt(int index) => _components[index];

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActivation();
    }

    /// <summary>Moves the object's root, with everything under it, into the scene that survives scene loads.</summary>
    public void KeepAcrossSceneLoads()
    {
        var root = Transform.Root.SceneObject;
        if (root.Scene is null || root.Scene == World.KeptScene) return;
        root.Scene.RemoveRoot(root);
        World.KeptScene.AddRoot(root);
        root.SetScene(World.KeptScene);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = Component.Construct(this, static () => new T());
        Attach(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException($"'{type.FullName}' is not a component type that can be added to '{Name}'.", nameof(type));
        var component = Component.Construct(this, () => (Component)Activator.CreateInstance(type)!);
        Attach(component);
        return component;
    }

    private void Attach(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a {component.GetType().Name} to the destroyed object '{Name}'.");
        _components.Add(component);
        if (_activeInHierarchy) component.ObjectActivated();
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
            if (component is T match && !component.IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends this object's components of type T to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
            if (component is T match && !component.IsDestroyed) results.Add(match);
    }

    /// <summary>The first T on this object or below it, depth first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        FirstInBranch<T>(includeInactive ? Reach.All : Reach.ActiveInHierarchy);

    /// <summary>Appends every T on this object and below it, depth first in sibling order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        AllInBranch(results, includeInactive ? Reach.All : Reach.ActiveInHierarchy);

    /// <summary>Which objects of a branch a search looks at.</summary>
    internal enum Reach
    {
        /// <summary>Objects active in the hierarchy now.</summary>
        ActiveInHierarchy,

        /// <summary>
        /// Objects active themselves under active parents, walked down from a scene root: the same as
        /// <see cref="ActiveInHierarchy"/> once a scene is placed, but it also counts the objects of a
        /// scene or clone being placed that have not been switched on yet.
        /// </summary>
        ActiveInScene,

        All,
    }

    internal T? FirstInBranch<T>(Reach reach) where T : class
    {
        if (!Reaches(reach)) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in Transform.ChildList)
            if (child.SceneObject.FirstInBranch<T>(reach) is { } found) return found;
        return null;
    }

    internal void AllInBranch<T>(List<T> results, Reach reach) where T : class
    {
        if (!Reaches(reach)) return;
        GetComponents(results);
        foreach (var child in Transform.ChildList)
            child.SceneObject.AllInBranch(results, reach);
    }

    private bool Reaches(Reach reach) => reach switch
    {
        Reach.ActiveInHierarchy => _activeInHierarchy,
        Reach.ActiveInScene => _activeSelf && !IsDestroyed,
        _ => true,
    };

    /// <summary>The first T on this object or above it.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (!includeInactive && !obj._activeInHierarchy) continue;
            if (obj.GetComponent<T>() is { } found) return found;
        }
        return null;
    }

    /// <summary>Puts a stored object into a scene (as a root, or under <paramref name="parent"/>), bringing it to life.</summary>
    internal void Place(Scene scene, Transform? parent, bool keepWorldPosition)
    {
        if (parent is not null) Transform.SetParent(parent, keepWorldPosition);
        else
        {
            scene.AddRoot(this);
            OnParentChanged(scene);
        }
    }

    /// <summary>
    /// Puts stored roots into a scene together, then brings them to life in order, so that the first hooks
    /// of each find every other root of the scene already there.
    /// </summary>
    internal static void PlaceRoots(Scene scene, List<SceneObject> roots)
    {
        foreach (var root in roots)
        {
            scene.AddRoot(root);
            root.SetScene(scene);
        }
        foreach (var root in roots)
            // A root that an earlier root's hook moved to the kept scene (a singleton it asked for) still comes to life.
            if (!root.IsDestroyed && root.Scene is not null && root.Transform.Parent is null) root.RefreshActivation();
    }

    /// <summary>Called by the transform after a change of parent; the object takes the new parent's scene.</summary>
    internal void OnParentChanged(Scene? scene)
    {
        if (scene != Scene) SetScene(scene);
        RefreshActivation();
    }

    private void SetScene(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.ChildList) child.SceneObject.SetScene(scene);
    }

    private void RefreshActivation()
    {
        var parent = Transform.Parent;
        bool active = _activeSelf && !IsDestroyed && Scene is not null && (parent is null || parent.SceneObject._activeInHierarchy);
        if (active == _activeInHierarchy) return;
        _activeInHierarchy = active;

        // The transform, always first, has nothing to do; a bare object only passes the change down.
        if (_components.Count > 1 && !TellComponents(active)) return;
        if (Transform.ChildList.Count > 0) RefreshChildren();
    }

    /// <summary>
    /// Tells the components of a change of activation, walking a copy: hooks may add, remove or move
    /// components. False when a hook changed the state again; that call finished the job.
    /// </summary>
    private bool TellComponents(bool active)
    {
        // Many objects carry one component beside the transform: a local is copy enough.
        if (_components.Count == 2) return Tell(_components[1], active) && _activeInHierarchy == active;
        var stack = World.ComponentWalk;
        var few = new WalkStack<Component>.Few();
        var components = stack.Copy(CollectionsMarshal.AsSpan(_components)[1..], ref few, out int start);
        try
        {
            foreach (var component in components)
                if (!Tell(component, active)) return false;
        }
        finally
        {
            stack.Release(start);
        }
        return _activeInHierarchy == active;
    }

    /// <summary>Tells one component; false when an earlier hook changed the state again.</summary>
    private bool Tell(Component component, bool active)
    {
        if (component.IsDestroyed || component.SceneObject != this) return true;
        if (_activeInHierarchy != active) return false;
        if (active) component.ObjectActivated();
        else component.ObjectDeactivated();
        return true;
    }

    /// <summary>Passes a change of activation down, walking a copy: hooks may move or destroy children.</summary>
    private void RefreshChildren()
    {
        if (Transform.ChildList.Count == 1)
        {
            RefreshChild(Transform.ChildList[0]);
            return;
        }
        var stack = World.ChildWalk;
        var few = new WalkStack<Transform>.Few();
        var children = stack.Copy(CollectionsMarshal.AsSpan(Transform.ChildList), ref few, out int start);
        try
        {
            foreach (var child in children) RefreshChild(child);
        }
        finally
        {
            stack.Release(start);
        }
    }

    private void RefreshChild(Transform child)
    {
        if (child.Parent == Transform && !child.IsDestroyed) child.SceneObject.RefreshActivation();
    }

    private protected override void OnDestroying()
    {
        // Switch off the whole branch first, so every disabled hook runs before any destroyed hook.
        if (_activeSelf && _activeInHierarchy)
        {
            _activeSelf = false;
            RefreshActivation();
        }
        DestroyBranch();
        var parent = Transform.Parent;
        if (parent is not null) Transform.DetachFromParentForDestroy();
        else Scene?.RemoveRoot(this);
    }

    /// <summary>Destroyed hooks run bottom up: children first, then this object's components.</summary>
    private void DestroyBranch()
    {
        _activeInHierarchy = false;
        var stack = World.ChildWalk;
        var few = new WalkStack<Transform>.Few();
        var children = stack.Copy(CollectionsMarshal.AsSpan(Transform.ChildList), ref few, out int start);
        try
        {
            foreach (var child in children) child.SceneObject.DestroyBranch();
        }
        finally
        {
            stack.Release(start);
        }
        for (int i = _components.Count - 1; i >= 0; i--)
        {
            var component = _components[i];
            if (!component.IsDestroyed) component.TeardownWithObject();
        }
        MarkDestroyed();
    }
}
