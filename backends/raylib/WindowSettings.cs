namespace Orvel.Backends.Raylib;

/// <summary>How the window is opened.</summary>
public sealed record WindowSettings
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Orvel";

    /// <summary>Where on the desktop the window's drawing area begins; none lets the desktop place it. A place on no monitor is not taken.</summary>
    public (int X, int Y)? Position { get; init; }

    /// <summary>Opens full screen (the window goes back to <see cref="Width"/> by <see cref="Height"/> when it ends).</summary>
    public bool FullScreen { get; init; }

    /// <summary>Not shown on the desktop (screenshots and benchmarks draw into the off-screen picture only).</summary>
    public bool Hidden { get; init; }

    /// <summary>
    /// A TrueType font for all texts (needed for Persian); none uses the drawn world's content's font
    /// when it ships one, else raylib's built-in pixel font, which has Latin letters only.
    /// </summary>
    public string? FontFile { get; init; }

    /// <summary>Draw into an off-screen picture first, which <see cref="RaylibWindow.SaveScreenshot"/> can save (raylib's own screenshot drops folders).</summary>
    public bool Offscreen { get; init; }

    /// <summary>Frames per second to hold to; 0 runs as fast as the machine draws.</summary>
    public int TargetFrameRate { get; init; } = 60;

    /// <summary>Wait for the monitor's refresh (as well as the frame-rate cap).</summary>
    public bool VSync { get; init; } = true;
}
