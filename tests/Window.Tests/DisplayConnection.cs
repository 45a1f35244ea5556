using System.Runtime.InteropServices;

namespace Orvel.Window.Tests;

/// <summary>
/// A connection of the tests' own to the X display, open for the whole run. An X server resets when
/// its last client leaves (unless started with -noreset), and a window opening in that moment fails
/// or crashes; while this connection stays, the windows that open and close one after another are
/// never the last client.
/// </summary>
public sealed partial class DisplayConnection : IDisposable
{
    private IntPtr _display;

    public DisplayConnection()
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(name)) return;
        try
        {
            _display = XOpenDisplay(name);
        }
        catch (DllNotFoundException)
        {
            // No X client library: the tests skip, saying so.
        }
    }

    public bool IsOpen => _display != IntPtr.Zero;

    /// <summary>A folder for the run's pictures, content and data, removed when the run ends.</summary>
    public TempFolder Scratch { get; } = new("kestrip-window-");

    public void Dispose()
    {
        Scratch.Dispose();
        if (_display == IntPtr.Zero) return;
        _ = XCloseDisplay(_display); // the connection is let go whatever it returns
        _display = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
