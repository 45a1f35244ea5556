using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Orvel.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orvel.Backends.Raylib;

/// <summary>
/// The desktop window. The world's screen follows the window's size (the user interface's canvases
/// scale to it). Each frame the world is drawn, 3D first and the user interface on top, straight
/// into the window; or, with <see cref="WindowSettings.Offscreen"/>, into an off-screen picture the
/// size of the screen that is then shown in the window (letterboxed, should the two sizes differ)
/// and that screenshots save. Software OpenGL pays for the extra full-screen copy, so only runs
/// that save screenshots draw off-screen. Escape is left to the game (it is the back
/// key); closing the window is the way out. F11 or Alt+Enter switches between the window and full
/// screen (a borderless window over the whole monitor). Only one window can be open at a time.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private static bool s_open;
    private readonly TextCache _texts = new();
    private readonly TextFont _font;
    private readonly PictureCache _pictures;
    private readonly SceneDrawer _scene;
    private readonly UiDrawer _ui;
    private readonly FrameOverlay _overlay = new();
    private readonly InspectorPanel _inspector;
    private RenderTexture2D _canvas;
    private bool _disposed;
    private string? _windowPicture;
    private int _targetFrameRate;
    private bool _vsync;
    private bool _fullScreen;
    private WindowBounds _windowed;

    /// <summary>The smallest the window can be made: the interface is laid out for no less.</summary>
    public const int MinWidth = 320, MinHeight = 180;

    /// <summary>Opens the window; check <see cref="DisplayCheck.Problem"/> first, since raylib ends the process when there is no display.</summary>
    public RaylibWindow(WindowSettings settings)
    {
        if (s_open) throw new InvalidOperationException("A window is already open; close it before opening another.");
        if (DisplayCheck.Problem() is { } problem) throw new InvalidOperationException($"A window cannot be opened: {problem}.");
        NativeLog.Install();
        var flags = ConfigFlags.ResizableWindow;
        if (settings.VSync) flags |= ConfigFlags.VSyncHint;
        if (settings.Hidden) flags |= ConfigFlags.HiddenWindow;
        SetConfigFlags(flags);
        InitWindow(settings.Width, settings.Height, settings.Title);
        if (!IsWindowReady()) throw new InvalidOperationException("The window could not be opened (see the raylib messages above).");
        s_open = true;
        WindowIcon.Set();
        // Raylib adds the flags of each window to those of the windows before it in the process, so a
        // window after a hidden one would stay hidden.
        if (!settings.Hidden && IsWindowHidden()) ClearWindowState(ConfigFlags.HiddenWindow);
        // Likewise full screen: a window after one that closed full screen would start as if it were.
        if (IsWindowState(ConfigFlags.BorderlessWindowMode)) ClearWindowState(ConfigFlags.BorderlessWindowMode);
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(MinWidth, MinHeight);
        Place(settings);
        _vsync = settings.VSync;
        _targetFrameRate = Math.Max(0, settings.TargetFrameRate);
        SetTargetFPS(_targetFrameRate);
        Settings = settings;
        _font = new TextFont(settings.FontFile);
        _pictures = new PictureCache();
        _scene = new SceneDrawer(_texts, _font, _pictures);
        _ui = new UiDrawer(_texts, _font, _pictures);
        _inspector = new InspectorPanel(_font);
        Input = new RaylibInput(this);
    }

    public WindowSettings Settings { get; }

    /// <summary>
    /// F2 came through the key queue the input reads: a tap shorter than a frame leaves no key state
    /// for <see cref="IsKeyPressed"/> to see, only the queue.
    /// </summary>
    internal bool InspectorKeyQueued { get; set; }

    /// <summary>F11 or Alt+Enter came through the key queue (see <see cref="InspectorKeyQueued"/>).</summary>
    internal bool FullScreenKeyQueued { get; set; }

    /// <summary>The inspector (F2): the host asks it whether and how long to run each frame of the game.</summary>
    internal InspectorPanel Inspector => _inspector;

    /// <summary>Whether the host runs the game's frame now and with what delta: the inspector's pause and time scale, while it is open.</summary>
    public bool TakeFrame(float realDelta, out float delta) => _inspector.TakeFrame(realDelta, out delta);

    /// <summary>Why texts are drawn in the built-in font rather than the font file asked for; null when they are not.</summary>
    public string? FontProblem => _font.Problem;

    /// <summary>The window's pointer and keys, to be the world's input source.</summary>
    public RaylibInput Input { get; }

    /// <summary>Frames per second the window holds to; 0 runs as fast as the machine draws.</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            if (value == _targetFrameRate) return;
            _targetFrameRate = Math.Max(0, value);
            SetTargetFPS(_targetFrameRate);
        }
    }

    /// <summary>Full screen: a borderless window over the whole monitor, back to its size and place when it ends.</summary>
    public bool FullScreen
    {
        get => _fullScreen;
        set
        {
            if (value == _fullScreen) return;
            if (value) NoteWindowed();
            _fullScreen = value;
            ShowFullScreen();
        }
    }

    /// <summary>How many times the player toggled full screen with F11 or Alt+Enter (so a keeper of the window's state can store it).</summary>
    public int FullScreenToggles { get; private set; }

    /// <summary>Waits for the monitor's refresh before showing each frame.</summary>
    public bool VSync
    {
        get => _vsync;
        set
        {
            if (value == _vsync) return;
            _vsync = value;
            if (value) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <summary>The window's place and size on the desktop when it is not full screen (as it was last, while it is).</summary>
    public WindowBounds Windowed
    {
        get
        {
            if (!FullScreen) NoteWindowed();
            return _windowed;
        }
    }

    /// <summary>The user asked to close the window.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "Raylib keeps the window's state as its own; it is read through the open window.")]
    public bool CloseRequested => WindowShouldClose();

    /// <summary>Seconds the last frame took, as raylib measured it.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "Raylib keeps the window's state as its own; it is read through the open window.")]
    public float FrameTime => GetFrameTime();

    /// <summary>The 3D triangles the last frame drew.</summary>
    public int TrianglesDrawn => _scene.Triangles;

    /// <summary>Draws only the 3D triangles, with the bare shader (see <see cref="SceneDrawer.Bare"/>); for benchmarks.</summary>
    internal bool BareDrawing
    {
        get => _scene.Bare;
        set => _scene.Bare = value;
    }

    /// <summary>
    /// Draws the world into the window (or the canvas, shown in the window), and the frame overlay
    /// over it when F3 has turned it on; the overlay is left out of the canvas and so of screenshots.
    /// </summary>
    public void DrawFrame(World world)
    {
        long start = Stopwatch.GetTimestamp();
        _font.Follow(world);
        if (IsKeyPressed(KeyboardKey.F3)) _overlay.Visible = !_overlay.Visible;
        if (IsKeyPressed(KeyboardKey.F11) || ((IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt)) &&
                                              (IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.KpEnter))) || FullScreenKeyQueued)
        {
            FullScreen = !FullScreen;
            FullScreenToggles++;
        }
        FullScreenKeyQueued = false;
        ShowFullScreen();
        if (IsKeyPressed(KeyboardKey.F2) || InspectorKeyQueued) _inspector.Toggle(world);
        InspectorKeyQueued = false;
        if (!Settings.Offscreen)
        {
            BeginDrawing();
            DrawWorld(world);
        }
        else
        {
            EnsureCanvas(world.Screen.Width, world.Screen.Height);
            BeginTextureMode(_canvas);
            DrawWorld(world);
            EndTextureMode();

            BeginDrawing();
            ClearBackground(Raylib_cs.Color.Black);
            var (offset, scale) = Letterbox();
            var source = new Rectangle(0, 0, _canvas.Texture.Width, -_canvas.Texture.Height); // render textures are upside down
            var target = new Rectangle(offset.X, offset.Y, _canvas.Texture.Width * scale, _canvas.Texture.Height * scale);
            DrawTexturePro(_canvas.Texture, source, target, Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
        if (_inspector.Visible) _inspector.Draw(world, this);
        if (_overlay.Visible) _overlay.Draw(_font);
        if (_windowPicture is { } picture) SaveWindowPictureNow(picture);
        long drawn = Stopwatch.GetTimestamp();
        EndDrawing();
        _overlay.Record(start, drawn, Stopwatch.GetTimestamp(), _scene.DrawCalls, _scene.Triangles);
    }

    private void DrawWorld(World world)
    {
        _scene.Draw(world);
        if (!BareDrawing) _ui.Draw(world);
    }

    /// <summary>Writes the last drawn off-screen picture to a PNG file in a folder that exists.</summary>
    public void SaveScreenshot(string path)
    {
        if (!IsRenderTextureValid(_canvas))
            throw new InvalidOperationException("Screenshots need a window opened with WindowSettings.Offscreen, after a frame was drawn.");
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { } folder && !Directory.Exists(folder))
            throw new DirectoryNotFoundException($"The folder {folder} of the screenshot does not exist.");
        // raylib's own screenshot drops the folder part of the path, so export the canvas ourselves.
        var image = LoadImageFromTexture(_canvas.Texture);
        try
        {
            ImageFlipVertical(ref image);
            if (!ExportImage(image, full)) throw new IOException($"The screenshot could not be written to '{full}'.");
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>Saves the next frame as the window shows it, the inspector and the frame overlay included, to a PNG file.</summary>
    internal void SaveWindowPicture(string path) => _windowPicture = Path.GetFullPath(path);

    private void SaveWindowPictureNow(string path)
    {
        _windowPicture = null;
        // The interface's shapes and texts wait in raylib's batch until the frame ends; read them too.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            if (!ExportImage(image, path)) throw new IOException($"The window's picture could not be written to '{path}'.");
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>Maps a window position to canvas pixels.</summary>
    public Vector2 WindowToScreen(Vector2 window)
    {
        if (!IsRenderTextureValid(_canvas)) return window;
        var (offset, scale) = Letterbox();
        return (window - offset) / scale;
    }

    /// <summary>Maps canvas pixels to a window position.</summary>
    internal Vector2 ScreenToWindow(Vector2 screen)
    {
        if (!IsRenderTextureValid(_canvas)) return screen;
        var (offset, scale) = Letterbox();
        return screen * scale + offset;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _inspector.Dispose();
        _scene.Dispose();
        _overlay.Dispose();
        _pictures.Dispose();
        _font.Dispose();
        _texts.Dispose();
        if (IsRenderTextureValid(_canvas)) UnloadRenderTexture(_canvas);
        CloseWindow();
        s_open = false;
    }

    /// <summary>
    /// Gives the window the settings' size, fitted to the monitor, and their place when it lies on a
    /// monitor (one unplugged since would leave it out of sight), then full screen when asked.
    /// </summary>
    private void Place(WindowSettings settings)
    {
        int monitor = GetCurrentMonitor();
        int width = Math.Clamp(settings.Width, MinWidth, Math.Max(MinWidth, GetMonitorWidth(monitor)));
        int height = Math.Clamp(settings.Height, MinHeight, Math.Max(MinHeight, GetMonitorHeight(monitor)));
        if (width != GetScreenWidth() || height != GetScreenHeight()) SetWindowSize(width, height);
        if (settings.Position is { } position && OnAMonitor(position.X + width / 2, position.Y))
            SetWindowPosition(position.X, position.Y);
        FullScreen = settings.FullScreen;
    }

    /// <summary>Asked every frame, so raylib's own flag (which outlives a window in the process) never parts from ours for long.</summary>
    private void ShowFullScreen()
    {
        if (IsWindowState(ConfigFlags.BorderlessWindowMode) != _fullScreen) ToggleBorderlessWindowed();
    }

    private static bool OnAMonitor(int x, int y)
    {
        for (int i = 0, count = GetMonitorCount(); i < count; i++)
        {
            var corner = GetMonitorPosition(i);
            if (x >= corner.X && x < corner.X + GetMonitorWidth(i) && y >= corner.Y && y < corner.Y + GetMonitorHeight(i)) return true;
        }
        return false;
    }

    private void NoteWindowed()
    {
        if (IsWindowMinimized()) return;
        var position = GetWindowPosition();
        _windowed = new WindowBounds((int)position.X, (int)position.Y, GetScreenWidth(), GetScreenHeight());
    }

    private (Vector2 Offset, float Scale) Letterbox()
    {
        float width = GetScreenWidth(), height = GetScreenHeight();
        float scale = MathF.Min(width / _canvas.Texture.Width, height / _canvas.Texture.Height);
        if (scale <= 0f) scale = 1f;
        var offset = new Vector2((width - _canvas.Texture.Width * scale) * 0.5f, (height - _canvas.Texture.Height * scale) * 0.5f);
        return (offset, scale);
    }

    private void EnsureCanvas(int width, int height)
    {
        if (IsRenderTextureValid(_canvas) && _canvas.Texture.Width == width && _canvas.Texture.Height == height) return;
        if (IsRenderTextureValid(_canvas)) UnloadRenderTexture(_canvas);
        _canvas = LoadRenderTexture(width, height);
        SetTextureFilter(_canvas.Texture, TextureFilter.Bilinear);
    }
}
