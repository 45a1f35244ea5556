using Orvel.Engine;

/// <summary>Whether the game is paused behind a menu; the readers of the pointer leave the run alone while it is.</summary>
public sealed class GamePause : WorldService
{
    public bool IsPaused { get; internal set; }

    /// <summary>True while a pause menu of <paramref name="world"/> holds the game.</summary>
    public static bool IsPausedIn(World world) => world.FindService<GamePause>() is { IsPaused: true };
}
