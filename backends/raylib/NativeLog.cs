using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Orvel.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orvel.Backends.Raylib;

/// <summary>
/// Raylib's messages, and those of ALSA (the sound library raylib's sound device tries when there is
/// no PulseAudio server), go to the engine's log instead of straight to the console. Raylib's warnings
/// and errors are logged as such; its information lines are not asked for. While the sound device
/// opens, the messages are held instead (<see cref="HoldWhile"/>): a device that opens drops them, since
/// probing one sound system before another answers is routine, and one that does not hands them to
/// the single warning that says the game runs silent.
/// </summary>
internal static unsafe class NativeLog
{
    // Raylib says this of every glyph drawn taller than the font's pixel size (Persian letters with
    // dots below); the atlas makes room for such glyphs, so nothing is lost and nothing needs saying.
    private const string TallGlyph = "size is bigger than expected font size";

    private const string Raylib = "raylib";
    private const string Alsa = "ALSA";

    private static readonly Lock Gate = new();
    private static bool s_installed;
    private static List<(string Library, string Text)>? s_held;

    /// <summary>Routes the messages from now on; once per process, before raylib is first called.</summary>
    public static void Install()
    {
        lock (Gate)
        {
            if (s_installed) return;
            s_installed = true;
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetTraceLogCallback(&FromRaylib);
    }

    /// <summary>
    /// Runs <paramref name="open"/> (opening the sound device) with the messages held; returns what it
    /// returned, and when that is false, in <paramref name="problem"/>, what the libraries said.
    /// </summary>
    public static bool HoldWhile(Func<bool> open, out string? problem)
    {
        Install();
        var held = new List<(string Library, string Text)>();
        lock (Gate) s_held = held;
        // ALSA's handler is kept per thread: this one is the thread that opens the device.
        bool alsa = AlsaErrors.Catch();
        bool opened;
        try
        {
            opened = open();
        }
        finally
        {
            if (alsa) AlsaErrors.Release();
            lock (Gate) s_held = null;
        }
        problem = opened ? null : Describe(held);
        return opened;
    }

    /// <summary>Each library's first line, which names the cause (ALSA gives some forty lines for one missing card).</summary>
    private static string? Describe(List<(string Library, string Text)> held)
    {
        var parts = new List<string>();
        foreach (string library in (string[])[Raylib, Alsa])
        {
            var lines = held.FindAll(line => line.Library == library);
            if (lines.Count == 0) continue;
            parts.Add(lines.Count == 1 ? $"{library}: {lines[0].Text}" : $"{library}: {lines[0].Text} (and {lines.Count - 1} more lines)");
        }
        return parts.Count == 0 ? null : string.Join("; ", parts);
    }

    private static void Write(LogLevel level, string library, string text)
    {
        lock (Gate)
        {
            if (s_held is { } held)
            {
                held.Add((library, text));
                return;
            }
        }
        Log.Current.Write(new LogEntry(level, $"{library}: {text}", null, null));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void FromRaylib(int level, sbyte* format, sbyte* arguments)
    {
        string message = Logging.GetLogMessage((nint)format, (nint)arguments);
        if (message.EndsWith(TallGlyph, StringComparison.Ordinal)) return;
        Write(level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning, Raylib, message);
    }

    /// <summary>ALSA's error lines, which it prints to standard error unless a handler is set for the thread.</summary>
    private static class AlsaErrors
    {
        private static readonly delegate* unmanaged[Cdecl]<nint, nint> SetLocal = Find();
        private static nint s_before;

        /// <summary>Sets this thread's handler; false when there is no ALSA to set it in.</summary>
        public static bool Catch()
        {
            if (SetLocal is null) return false;
            s_before = SetLocal((nint)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, nint, void>)&FromAlsa);
            return true;
        }

        public static void Release() => SetLocal(s_before);

        private static delegate* unmanaged[Cdecl]<nint, nint> Find() =>
            NativeLibrary.TryLoad("libasound.so.2", out nint library) && NativeLibrary.TryGetExport(library, "snd_lib_error_set_local", out nint export)
                ? (delegate* unmanaged[Cdecl]<nint, nint>)export
                : null;

        [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
        private static void FromAlsa(sbyte* file, int line, sbyte* function, int error, sbyte* format, nint arguments)
        {
            if (format is not null) Write(LogLevel.Warning, Alsa, Logging.GetLogMessage((nint)format, arguments));
        }
    }
}
