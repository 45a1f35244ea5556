using BenchmarkDotNet.Running;

namespace Kestrip.Bench;

public static class Program
{
    /// <summary>
    /// Runs the benchmarks named on the command line (BenchmarkDotNet's switcher), or lists them;
    /// "frames" prints the frame-by-frame report of the largest level played by the bot instead.
    /// </summary>
    public static void Main(string[] args)
    {
        if (args is ["frames"]) GameFrameBenchmarks.Report(Console.Out);
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
