using Orvel.Engine;

/// <summary>A catch zone beside the track: the player falling into it loses, even in the end phase.</summary>
public sealed class LoseOnZoneEnter : Behaviour
{
    protected override void WhenTriggerEntered(Collider other) => ZoneEntered(other.SceneObject);

    internal void ZoneEntered(SceneObject other)
    {
        if (!GameLayers.IsPlayer(other)) return;
        PlayerReference.Of(other, this)?.stackMechanic.FallOff();
    }
}
