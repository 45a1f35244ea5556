using Orvel.Engine;

/// <summary>
/// The start of a rail: it locks the player's steering and centres it; the first exit from the rail's
/// shrinking zone gives the steering back.
/// </summary>
public sealed class RailEntry : Behaviour
{
    [Authored] private ShrinkOnZoneEnter m_rail = null!;

    protected override void WhenTriggerEntered(Collider other) => ZoneEntered(other.SceneObject);

    internal void ZoneEntered(SceneObject other)
    {
        if (!GameLayers.IsPlayer(other)) return;
        var reference = PlayerReference.Of(other, this);
        if (reference is null) return;
        var movement = reference.playerMovement;
        movement.EnterRail();
        m_rail.OnExit += movement.ExitRailHandler;
    }
}
