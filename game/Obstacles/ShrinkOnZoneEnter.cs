using Orvel.Engine;

/// <summary>
/// A shrinking zone the player passes through (trigger volume), such as a rail. Code subscribes to its
/// entry and exit; exit handlers are one-shot: each is called once, in subscription order, and
/// unsubscribed right after its call.
/// </summary>
public sealed class ShrinkOnZoneEnter : Shrinker
{
    public event Action? OnEnter;
    public event Action? OnExit;

    protected override void WhenTriggerEntered(Collider other) => ZoneEntered(other.SceneObject);

    protected override void WhenTriggerLeft(Collider other) => ZoneLeft(other.SceneObject);

    internal void ZoneEntered(SceneObject other)
    {
        if (!Enter(other)) return;
        OnEnter?.Invoke();
        StartShrinking();
    }

    internal void ZoneLeft(SceneObject other)
    {
        if (!Exit(other) || OnExit is null) return;
        // The list as it was when the exit came (handlers added meanwhile wait for the next exit), walked without copying it.
        foreach (var exit in Delegate.EnumerateInvocationList(OnExit))
        {
            exit();
            OnExit -= exit;
        }
    }
}
