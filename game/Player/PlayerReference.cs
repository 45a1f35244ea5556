using Orvel.Engine;
using Orvel.Engine.Rendering;

/// <summary>
/// The hub on each of the player's colliders: zones that touch a collider on the player layer reach
/// the stack, the movement and the smoke through it.
/// </summary>
public sealed class PlayerReference : Behaviour
{
    [Authored] public StackMechanic stackMechanic = null!;
    [Authored] public PlayerMovement playerMovement = null!;
    [Authored] public ParticleSystem blackSmoke = null!;

    /// <summary>
    /// The reference on a player-layer object that touched <paramref name="zone"/>; null, with an error
    /// naming both, when the level data put a collider on the player layer without one.
    /// </summary>
    public static PlayerReference? Of(SceneObject player, Behaviour zone)
    {
        var reference = player.GetComponent<PlayerReference>();
        if (reference is null)
            Log.Error($"'{player.Name}' is on the player layer but has no PlayerReference, so '{zone.Name}' ignores it.", zone);
        return reference;
    }
}
