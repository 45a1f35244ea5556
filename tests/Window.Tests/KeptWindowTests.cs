using System.Diagnostics;
using Kestrip.App;
using Orvel.Backends.Raylib;
using Orvel.Engine;
using Orvel.Host;
using static Raylib_cs.Raylib;

namespace Orvel.Window.Tests;

/// <summary>The window's size, place and full screen kept in the data folder from one run of the game to the next.</summary>
public sealed partial class WindowTests
{
    /// <summary>
    /// One run of the game in a window over <paramref name="data"/>: <paramref name="act"/> runs from a
    /// task once the window is up (xdotool, as a user would), and the run ends when
    /// <paramref name="done"/> holds after a frame, or after 20 seconds.
    /// </summary>
    private int PlayInWindow(string data, Func<string, string>? act, Func<RaylibWindow, World, bool> done)
    {
        var deadline = Stopwatch.StartNew();
        Task<string>? acting = null;
        int code = WindowRunner.Run(new WindowOptions
        {
            Game = KestripGame.Definition,
            ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
            DataDirectory = data,
            Hidden = false,
            Setup = _ => acting = act is null ? null : Task.Run(() => act(Run("xdotool", "search --sync --limit 1 --name ^Kestrip$", TimeSpan.FromSeconds(10)).Trim())),
            StopWhen = world => done(world.FindService<WindowPresenter>()!.Window, world) || deadline.Elapsed > TimeSpan.FromSeconds(20) || acting?.IsFaulted == true,
        });
        if (acting is { IsFaulted: true }) throw acting.Exception!;
        output.WriteLine(acting?.IsCompleted == true ? acting.Result : "No xdotool step, or it had not finished.");
        return code;
    }

    [SkippableFact]
    public void The_window_comes_back_at_the_size_and_place_it_had_and_full_screen_when_it_was()
    {
        SkipWithoutDisplay();
        Skip.If(FindProgram("xdotool") is null, "xdotool is not installed, so the window cannot be resized as a user would (apt-get install xdotool).");
        var data = display.Scratch.PathOf("kept-window");
        var picture = Path.Combine(ShotFolder(), "resized-window.png");
        int framesAtSize = 0;
        double resizedAt = -1;

        // First run: the player makes the window smaller and moves it; a picture of it is taken.
        Assert.Equal(0, PlayInWindow(data,
            window => Run("xdotool", $"windowsize --sync {window} 900 560 windowmove --sync {window} 40 30", TimeSpan.FromSeconds(5)),
            (window, world) =>
            {
                if (world.Screen.Width != 900 || world.Screen.Height != 560) return false;
                // The picture once the level's interface has come in (it fades in after the level loads).
                if (resizedAt < 0) resizedAt = world.Clock.RealTime;
                if (world.Clock.RealTime - resizedAt < 2.5) return false;
                if (++framesAtSize == 1) window.SaveWindowPicture(picture);
                return framesAtSize > 2;
            }));
        Assert.True(framesAtSize > 2, "The world's screen never followed the window to 900x560.");
        var shot = PngImage.Read(picture);
        Assert.Equal((900, 560), (shot.Width, shot.Height));
        output.WriteLine($"The resized window: {picture}");

        // Second run: it opens as it was left; F11 makes it full screen, the interface laid out for the monitor.
        WindowBounds opened = default;
        var fullPicture = Path.Combine(ShotFolder(), "full-screen.png");
        int framesFull = 0;
        (int Width, int Height) monitor = default;
        Assert.Equal(0, PlayInWindow(data,
            window => Run("xdotool", $"windowfocus --sync {window} key F11", TimeSpan.FromSeconds(5)),
            (window, world) =>
            {
                if (opened == default) opened = window.Windowed;
                monitor = (GetMonitorWidth(GetCurrentMonitor()), GetMonitorHeight(GetCurrentMonitor()));
                if (!window.FullScreen || (world.Screen.Width, world.Screen.Height) != monitor) return false;
                if (++framesFull == 1) window.SaveWindowPicture(fullPicture);
                return framesFull > 2;
            }));
        Assert.Equal(new WindowBounds(40, 30, 900, 560), opened);
        var full = PngImage.Read(fullPicture);
        Assert.Equal(monitor, (full.Width, full.Height));
        output.WriteLine($"Full screen: {fullPicture}");

        // Third run: full screen again from the start; the store's switch (a settings page) ends it,
        // and the window goes back to its kept size.
        bool fullAtStart = false;
        int frame = 0;
        Assert.Equal(0, PlayInWindow(data, null, (window, world) =>
        {
            if (++frame == 1)
            {
                fullAtStart = window.FullScreen;
                world.Preferences.SetInt(KeptWindow.FullScreenKey, 0);
            }
            return frame > 1 && !window.FullScreen && world.Screen.Width == 900 && world.Screen.Height == 560;
        }));
        Assert.True(fullAtStart, "The window did not open full screen after a run that ended full screen.");
        using var store = PreferenceStore.Open(data, new EngineLog([]));
        Assert.Equal((900, 560, 0), (store.GetInt(KeptWindow.WidthKey), store.GetInt(KeptWindow.HeightKey), store.GetInt(KeptWindow.FullScreenKey)));
    }
}
