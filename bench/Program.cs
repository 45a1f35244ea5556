using BenchmarkDotNet.Running;

namespace Kestrip.Bench;

public static class Program
{
    /// <summary>
    /// Runs the benchmarks named on the command line (BenchmarkDotNet's switcher), or lists them;
    /// "frames" prints the frame-by-frame report of Level5 and the longest level played by the bot instead, "window-frames"
    /// Level5's allocations in the window (each exits 1 when a quiet frame allocated, so the report doubles as a check);
    /// "startup" and "memory" time and weigh the game's whole process beside a bare window's ("bare-window", see <see cref="ProcessRuns"/>).
    /// Exits 1 when a benchmark failed to run, so a dry run in CI catches benchmarks that rot.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args is ["frames" or "window-frames"])
        {
            long allocating = args[0] == "frames" ? GameFrameBenchmarks.Report(Console.Out) : LevelWindowBenchmarks.Report(Console.Out);
            if (allocating == 0) return 0;
            Console.Error.WriteLine($"{allocating} quiet frames allocated; each frame should allocate nothing.");
            return 1;
        }
        if (args is ["startup" or "memory", ..]) return ProcessRuns.Run(args[0], args[1..]);
        if (args is ["bare-window", "--frames", var frames, "--triangles", var triangles]) return BareWindow.Run(int.Parse(frames), int.Parse(triangles));
        int failed = 0;
        foreach (var summary in BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args))
        {
            if (summary.HasCriticalValidationErrors) failed++;
            foreach (var report in summary.Reports)
                if (!report.Success) failed++;
        }
        if (failed > 0) Console.Error.WriteLine($"{failed} benchmark runs failed.");
        return failed > 0 ? 1 : 0;
    }
}
