using Orvel.Engine;

namespace Orvel.Backends.Raylib;

/// <summary>
/// The window's state kept in the preference store between runs: its size and place (as it was last
/// when not full screen), whether it is full screen, and whether it waits for the monitor's refresh.
/// Each is an int under its key, the switches 1 or 0 as a bool resource stores them, so a settings
/// page can switch full screen and vertical sync through the store and the window follows within a
/// frame. Full screen toggled with the keys is stored at once; size and place when the run ends.
/// </summary>
public sealed class KeptWindow
{
    public const string WidthKey = "orvel.window.width";
    public const string HeightKey = "orvel.window.height";
    public const string XKey = "orvel.window.x";
    public const string YKey = "orvel.window.y";

    /// <summary>1 for full screen, 0 for a window; none is a window.</summary>
    public const string FullScreenKey = "orvel.window.fullscreen";

    /// <summary>1 to wait for the monitor's refresh, 0 not to; none waits.</summary>
    public const string VSyncKey = "orvel.window.vsync";

    private readonly PreferenceStore _store;
    private readonly bool _vsyncAllowed;
    private bool _fullScreen;
    private int _toggles;

    /// <param name="store">The world's store, the one the game's settings write to.</param>
    /// <param name="vsyncAllowed">False for a run that draws as fast as it can whatever is stored (a counted run).</param>
    public KeptWindow(PreferenceStore store, bool vsyncAllowed)
    {
        _store = store;
        _vsyncAllowed = vsyncAllowed;
        _fullScreen = IsOn(FullScreenKey, false);
    }

    /// <summary><paramref name="settings"/> with the kept size, place, full screen and vertical sync.</summary>
    public WindowSettings Open(WindowSettings settings) => settings with
    {
        Width = Math.Clamp(_store.GetInt(WidthKey, settings.Width), RaylibWindow.MinWidth, MaxSide),
        Height = Math.Clamp(_store.GetInt(HeightKey, settings.Height), RaylibWindow.MinHeight, MaxSide),
        Position = _store.HasKey(XKey) && _store.HasKey(YKey) ? (_store.GetInt(XKey), _store.GetInt(YKey)) : settings.Position,
        FullScreen = _fullScreen,
        VSync = _vsyncAllowed && IsOn(VSyncKey, true),
    };

    /// <summary>
    /// Called every frame: a switch the store changed (a settings page) is given to the window, and a
    /// full-screen toggle made on the window (F11) goes into the store.
    /// </summary>
    public void Follow(RaylibWindow window)
    {
        bool stored = IsOn(FullScreenKey, false);
        if (stored != _fullScreen) window.FullScreen = _fullScreen = stored;
        else if (window.FullScreenToggles != _toggles)
        {
            _toggles = window.FullScreenToggles;
            _store.SetInt(FullScreenKey, (_fullScreen = window.FullScreen) ? 1 : 0);
        }
        window.VSync = _vsyncAllowed && IsOn(VSyncKey, true);
    }

    /// <summary>Stores the window's size and place (as it was last when not full screen) and whether it is full screen.</summary>
    public void Save(RaylibWindow window)
    {
        var (x, y, width, height) = window.Windowed;
        if (width <= 0 || height <= 0) return; // never shown as a window (minimised from the start)
        _store.SetInt(WidthKey, width);
        _store.SetInt(HeightKey, height);
        _store.SetInt(XKey, x);
        _store.SetInt(YKey, y);
        _store.SetInt(FullScreenKey, window.FullScreen ? 1 : 0);
    }

    /// <summary>A window is not opened wider or taller than this, whatever the store holds.</summary>
    private const int MaxSide = 16384;

    private bool IsOn(string key, bool otherwise) => _store.HasKey(key) ? _store.GetInt(key) != 0 : otherwise;
}
