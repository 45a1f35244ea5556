using System.Diagnostics;

namespace Orvel.Host;

/// <summary>
/// Lines for whole-process measures, written to standard output when the environment variable
/// <see cref="Variable"/> is 1: one at the first window frame that drew 3D triangles (the first frame
/// that shows a level rather than a blank or a loading bar), one with the process's peak resident memory
/// when the window closes. A benchmark times the first from the process's start.
/// </summary>
public static class RunMarks
{
    public const string Variable = "ORVEL_RUN_MARKS";
    public const string FirstFrame = "orvel-mark first-3d-frame";
    public const string PeakMemory = "orvel-mark peak-memory";

    public static bool Enabled { get; } = Environment.GetEnvironmentVariable(Variable) == "1";

    /// <summary>Writes the first-frame line with the frame's triangle count.</summary>
    public static void WriteFirstFrame(int triangles) => Console.Out.WriteLine($"{FirstFrame} triangles {triangles}");

    /// <summary>Writes the peak resident memory of the process so far, in bytes.</summary>
    public static void WritePeakMemory()
    {
        using var self = Process.GetCurrentProcess();
        Console.Out.WriteLine($"{PeakMemory} bytes {self.PeakWorkingSet64}");
    }
}
