using Orvel.Engine;

/// <summary>
/// The physics layers the game's components agree on. Zones react to the player layer only, the stack
/// collects from the collectable layer, and the placement ray looks at the ray-target layer.
/// </summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int Collectables = 6;
    public const int Player = 8;
    public const int RayTarget = 10;

    public static bool IsPlayer(SceneObject sceneObject) => sceneObject.Layer == Player;
}
