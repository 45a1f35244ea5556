using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.UI;

/// <summary>
/// Whether the game is paused behind a menu; the readers of the pointer leave the run alone while it is,
/// and leave alone a press on the on-screen pause button.
/// </summary>
public sealed class GamePause : WorldService
{
    public bool IsPaused { get; internal set; }

    /// <summary>The on-screen pause button of the level, if it has one.</summary>
    public Button? PauseButton { get; internal set; }

    /// <summary>True while a pause menu of <paramref name="world"/> holds the game.</summary>
    public static bool IsPausedIn(World world) => world.FindService<GamePause>() is { IsPaused: true };

    /// <summary>Whether a screen point lies on the pause button shown in <paramref name="world"/>: a press there is not a touch for the run.</summary>
    public static bool IsOnPauseButton(World world, Vector2 screenPoint) =>
        world.FindService<GamePause>()?.PauseButton is { } button && button.Exists() && button.IsActiveAndEnabled
        && Canvas.ScreenRectOf(button.Transform).Contains(screenPoint);
}
