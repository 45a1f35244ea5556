using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;

/// <summary>
/// A shrinking obstacle the player bumps into (collisions). Its entry and exit are published as events
/// that designers wire to actions in the scene data, in the order OnEnter, OnExit.
/// </summary>
public sealed class ShrinkOnTouch : Shrinker, IMultipleEvent
{
    public readonly CustomEvent OnEnter = new();
    public readonly CustomEvent OnExit = new();

    public void AddEvents(EventList list)
    {
        list.Add(OnEnter);
        list.Add(OnExit);
    }

    protected override void WhenCollisionBegins(Collision collision) => ContactBegan(collision.SceneObject);

    protected override void WhenCollisionEnds(Collision collision) => ContactEnded(collision.SceneObject);

    internal void ContactBegan(SceneObject other)
    {
        if (!Enter(other)) return;
        OnEnter.Invoke();
        StartShrinking();
    }

    internal void ContactEnded(SceneObject other)
    {
        if (Exit(other)) OnExit.Invoke();
    }
}
