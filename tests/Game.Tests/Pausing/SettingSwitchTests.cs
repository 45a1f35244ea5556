using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.UI.Paging;
using Orvel.Kestrip.Tests.PlayTests;

namespace Orvel.Kestrip.Tests.Pausing;

/// <summary>The full-screen and vertical-sync switches of the settings page, through the keys the window keeps them under.</summary>
public sealed class SettingSwitchTests : IDisposable
{
    /// <summary>The window's keys: it reads them every frame and writes full screen itself on F11.</summary>
    private const string FullScreenKey = "orvel.window.fullscreen", VSyncKey = "orvel.window.vsync";

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static PlayedGame SettingsShown(string data)
    {
        var game = new PlayedGame(data, storedLevel: 0);
        game.RunUntilLevel("Level1");
        var menu = game.World.FindComponent<PauseMenu>()!;
        game.Game.TapKey(Key.P);
        Assert.True(game.Host.StepUntil(() => menu.PausePage.Transform.LocalPosition == Vector3.Zero, 60));
        game.Tap(game.Game.Find<Button>("Settings"));
        Assert.True(game.Host.StepUntil(() => PageManager.ShownModal == menu.SettingsPage && menu.SettingsPage.Transform.LocalPosition == Vector3.Zero, 60));
        return game;
    }

    private static Button SwitchOf(PlayedGame game, string row) => GameWorld.Read<Button>(Switch(game, row), "m_button");

    private static SettingSwitch Switch(PlayedGame game, string row) => game.Game.Find<SettingSwitch>(row);

    private static string Shown(PlayedGame game, string row) => GameWorld.Read<Label>(Switch(game, row), "m_state").Text;

    [Fact]
    public void A_tap_turns_a_switch_over_and_stores_it_and_what_the_window_stores_shows_and_is_kept()
    {
        using (var game = SettingsShown(_data.Root))
        {
            // Full screen is off and vertical sync on until switched.
            Assert.Equal("OFF", Shown(game, "FullScreenRow"));
            Assert.Equal("ON", Shown(game, "VSyncRow"));

            game.Tap(SwitchOf(game, "FullScreenRow"));
            Assert.Equal("ON", Shown(game, "FullScreenRow"));
            Assert.Equal(1, game.World.Preferences.GetInt(FullScreenKey));
            game.Tap(SwitchOf(game, "VSyncRow"));
            Assert.Equal("OFF", Shown(game, "VSyncRow"));
            Assert.Equal(0, game.World.Preferences.GetInt(VSyncKey));

            // The window leaves full screen by its key: the switch says so, and a tap turns it on again.
            game.World.Preferences.SetInt(FullScreenKey, 0);
            game.Host.Step();
            Assert.Equal("OFF", Shown(game, "FullScreenRow"));
            game.Tap(SwitchOf(game, "FullScreenRow"));
            Assert.Equal(1, game.World.Preferences.GetInt(FullScreenKey));

            // Left again by its key as the run ends: the value the switch held last is not written over it.
            game.World.Preferences.SetInt(FullScreenKey, 0);
        }

        using var next = SettingsShown(_data.Root);
        Assert.Equal("OFF", Shown(next, "FullScreenRow"));
        Assert.Equal("OFF", Shown(next, "VSyncRow"));
        Assert.Equal(0, next.Host.CountLogged(LogLevel.Warning));
    }
}
