using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Engine.Physics;
using Orvel.Engine.UI;
using Orvel.Framework.PrimaryResourceSystem;
using Orvel.Framework.UI.Paging;
using Orvel.Kestrip.Tests.PlayTests;

namespace Orvel.Kestrip.Tests.Pausing;

/// <summary>The pause and settings pages of the shipped levels, played headless through the pointer and the back key.</summary>
public sealed class PauseMenuTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static PauseMenu Menu(PlayedGame game) => game.World.FindComponent<PauseMenu>()!;

    /// <summary>Steps until the page is in place (its slide is over); the pages slide on real time.</summary>
    private static void UntilShown(PlayedGame game, ModalPage page) =>
        Assert.True(game.Host.StepUntil(() => PageManager.ShownModal == page && page.Transform.LocalPosition == Vector3.Zero, 60),
            $"{page.Name} was not shown within 60 frames.");

    /// <summary>What a pause must leave as it was: where the player is, how fast it goes, the score and the game clock.</summary>
    private readonly record struct RunState(Vector3 Position, Vector3 Velocity, int Score, double GameTime);

    private static RunState State(PlayedGame game) =>
        new(game.Movement.Transform.Position, game.Movement.GetComponent<RigidBody>()!.Velocity, game.Stack.score, game.World.Clock.GameTime);

    [Fact]
    public void Escape_stops_the_run_behind_the_pause_page_where_touches_do_not_steer_and_Resume_goes_on_from_the_same_state()
    {
        using var game = new PlayedGame(_data.Root, 0);
        game.RunUntilLevel("Level1");
        game.HoldAt(0.5f, () => game.World.Clock.GameTime > 3.0, 600);
        game.Host.ReleasePointer();
        game.Host.Step();
        var menu = Menu(game);

        game.Game.TapKey(Key.Escape);
        Assert.True(menu.IsPaused);
        Assert.Equal(0f, game.World.Clock.TimeScale);
        var paused = State(game);
        UntilShown(game, menu.PausePage);

        // A finger held at the far right of the screen, then taps on the level: nothing reaches the run.
        game.Host.PressPointer(new Vector2(game.World.Screen.Width - 4f, game.World.Screen.Height * 0.8f));
        game.Host.Step(40);
        game.Host.ReleasePointer();
        game.Host.Step();
        Assert.Equal(paused, State(game));

        var resume = game.Game.Find<Button>("Resume");
        game.Tap(resume);
        Assert.True(game.Host.StepUntil(() => !menu.IsPaused, 60), "The game did not resume within 60 frames of the tap on Resume.");
        Assert.Null(PageManager.ShownModal);
        Assert.Equal(1f, game.World.Clock.TimeScale);
        Assert.Equal(paused, State(game));

        game.Host.Step(30);
        Assert.NotEqual(paused.Position.Z, game.Movement.Transform.Position.Z);
        Assert.Equal(0, game.Host.CountLogged(LogLevel.Warning));
    }

    [Fact]
    public void Escape_closes_the_pause_page_and_Restart_loads_the_level_again_with_time_running()
    {
        using var game = new PlayedGame(_data.Root, 0);
        game.RunUntilLevel("Level1");
        var menu = Menu(game);
        game.Game.TapKey(Key.Escape);
        UntilShown(game, menu.PausePage);
        game.Game.TapKey(Key.Escape);
        Assert.True(game.Host.StepUntil(() => !menu.IsPaused, 60));

        game.Game.TapKey(Key.Escape);
        UntilShown(game, menu.PausePage);
        // The pause page's own button: the win panel has a Restart of its own.
        game.Tap(GameWorld.Read<Button>(menu, "m_restartButton"));
        Assert.True(game.Host.StepUntil(() => Menu(game) != menu && game.World.FindComponent<StackMechanic>() is not null, 120), "The level was not loaded again.");
        Assert.Equal(1f, game.World.Clock.TimeScale);
        Assert.False(Menu(game).IsPaused);
        game.Game.TapKey(Key.Escape); // the new level's pause page opens: no modal of the old scene is left in the way
        Assert.True(Menu(game).IsPaused);
    }

    /// <summary>
    /// The button in the top right corner pauses without starting or steering the run; an Escape pressed
    /// while the page slides in is taken when the slide ends, and one pressed while it slides out opens it again.
    /// </summary>
    [Fact]
    public void The_pause_button_pauses_without_a_keyboard_and_an_Escape_during_a_slide_is_kept_for_its_end()
    {
        using var game = new PlayedGame(_data.Root, 0);
        game.RunUntilLevel("Level1");
        var menu = Menu(game);
        var button = game.Game.Find<Button>("PauseButton");
        var corner = Canvas.ScreenRectOf(button.Transform);
        Assert.True(corner.X > game.World.Screen.Width * 0.8f && corner.Y < game.World.Screen.Height * 0.2f, $"The pause button is not in the top right corner: {corner}.");

        game.Tap(button);
        Assert.True(menu.IsPaused, "The pause button did not pause.");
        Assert.False(game.Movement.CanMove, "The press on the pause button started the run.");

        // Escape in the middle of the slide in: the page arrives, then closes.
        game.Game.TapKey(Key.Escape);
        Assert.NotEqual(Vector3.Zero, menu.PausePage.Transform.LocalPosition);
        Assert.True(game.Host.StepUntil(() => !menu.IsPaused, 60), "The Escape pressed while the page slid in was dropped.");

        // Escape while the page slides out: it opens the page again when the slide is over.
        game.Game.TapKey(Key.Escape);
        UntilShown(game, menu.PausePage);
        game.Game.TapKey(Key.Escape);
        game.Game.TapKey(Key.Escape);
        Assert.True(game.Host.StepUntil(() => PageManager.ShownModal is null, 60));
        UntilShown(game, menu.PausePage);
        Assert.True(menu.IsPaused);
    }

    [Fact]
    public void A_tap_on_the_pause_button_at_the_meter_pauses_and_does_not_launch()
    {
        using var game = new PlayedGame(_data.Root, 0);
        game.RunUntilLevel("Level1");
        var release = game.World.FindComponent<ReleaseOnEnter>()!;
        Assert.True(game.Host.StepUntil(() =>
        {
            game.Bot.BeforeFrame();
            return release.Waiting;
        }, PlayedGame.LevelFrames), "The bot did not reach the meter.");
        game.Host.ReleasePointer();
        game.Host.Step(10);

        game.Tap(game.Game.Find<Button>("PauseButton"));

        Assert.True(Menu(game).IsPaused);
        Assert.True(release.Waiting, "The tap on the pause button launched the slide.");
        Assert.False(game.Movement.Released);
    }

    [Fact]
    public void The_settings_page_sets_the_volumes_through_their_mixer_groups_shows_them_and_keeps_them_for_the_next_run()
    {
        using (var game = new PlayedGame(_data.Root, 0))
        {
            game.RunUntilLevel("Level1");
            var menu = Menu(game);
            game.Game.TapKey(Key.Escape);
            UntilShown(game, menu.PausePage);
            game.Tap(game.Game.Find<Button>("Settings"));
            UntilShown(game, menu.SettingsPage);

            var slider = game.Game.Find<Slider>("MusicSlider");
            var rect = Canvas.ScreenRectOf(slider.Transform);
            game.Game.Tap(new Vector2(rect.X + rect.Width * 0.25f, rect.Center.Y));
            Assert.InRange(slider.Value, 0.2f, 0.3f);
            var music = game.World.Resources.Load<AudioMixerGroup>("Audio/Music")!;
            Assert.Equal(slider.Value, music.Volume);
            Assert.Equal(1f, game.World.Resources.Load<AudioMixerGroup>("Audio/Effects")!.Volume);
            Assert.Equal(Orvel.Framework.NumberFormat.FormatHuge(slider.Value, 2), game.Game.Find<Label>("Value").Text);

            // Escape goes back from the settings page to the pause page, and again to the level.
            game.Game.TapKey(Key.Escape);
            UntilShown(game, menu.PausePage);
            game.Game.TapKey(Key.Escape);
            Assert.True(game.Host.StepUntil(() => !menu.IsPaused, 60));
        }

        using var next = new PlayedGame(_data.Root);
        next.RunUntilLevel("Level1");
        var stored = next.World.Resources.Load<FloatResource>("DataAssets/MusicVolume")!.GetValue();
        Assert.InRange(stored, 0.2f, 0.3f);
        Assert.Equal(stored, next.World.Resources.Load<AudioMixerGroup>("Audio/Music")!.Volume);
        Assert.Equal(stored, next.Game.Find<Slider>("MusicSlider").Value);
        var musicSource = next.World.FindComponent<MusicPlayer>()!.GetComponent<AudioSource>()!;
        Assert.Equal("Music", musicSource.OutputGroup!.Name);
    }
}
