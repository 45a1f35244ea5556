namespace Orvel.Engine;

/// <summary>
/// A part of a scene object. Components are made with <see cref="SceneObject.AddComponent{T}"/>;
/// the owner is known from the base constructor on, so constructor bodies may use it.
/// </summary>
public abstract class Component : EngineObject
{
    [ThreadStatic] private static SceneObject? t_owner;

    protected Component()
    {
        SceneObject = t_owner ?? throw new InvalidOperationException(
            $"A {GetType().Name} can only be made with SceneObject.AddComponent.");
        t_owner = null;
    }

    public SceneObject SceneObject { get; }

    public Transform Transform => SceneObject.Transform;

    public World World => SceneObject.World;

    /// <summary>A component shares its scene object's name.</summary>
    public override string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInParent<T>(includeInactive);

    internal static T Construct<T>(SceneObject owner, Func<T> create) where T : Component
    {
        t_owner = owner;
        try
        {
            return create();
        }
        finally
        {
            t_owner = null;
        }
    }

    /// <summary>Called when the scene object becomes active in the hierarchy (or is already when the component is added).</summary>
    internal virtual void ObjectActivated() { }

    /// <summary>Called when the scene object stops being active in the hierarchy.</summary>
    internal virtual void ObjectDeactivated() { }

    /// <summary>Called once while the component or its object is being destroyed, before it counts as destroyed.</summary>
    internal virtual void Teardown() { }

    private protected override void OnDestroying()
    {
        Teardown();
        SceneObject.RemoveComponent(this);
        MarkDestroyed();
    }

    internal void TeardownWithObject()
    {
        Teardown();
        MarkDestroyed();
    }
}
