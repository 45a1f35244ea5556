using System.Runtime.InteropServices;

namespace Orvel.Backends.Raylib;

/// <summary>
/// Whether a window can be opened. Raylib's window set-up ends the process with a segmentation
/// fault when there is no display, which .NET cannot catch, so we ask the X server ourselves first.
/// </summary>
public static partial class DisplayCheck
{
    private const string NoDisplayMessage = "no display is available ({0})";

    /// <summary>
    /// Null when a window can be opened; otherwise why not ("no display is available (DISPLAY is not
    /// set)"), for the program to put into its own message with what its user can do instead.
    /// </summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null; // other desktops always have one
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) return string.Format(NoDisplayMessage, "DISPLAY is not set");
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return string.Format(NoDisplayMessage, $"the X display '{display}' cannot be opened");
            _ = XCloseDisplay(connection); // the connection is let go whatever it returns
            return null;
        }
        catch (DllNotFoundException)
        {
            return string.Format(NoDisplayMessage, "the X11 client library libX11.so.6 is not installed");
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
