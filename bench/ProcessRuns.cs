using System.Diagnostics;
using Orvel.Host;

namespace Kestrip.Bench;

/// <summary>
/// Whole-process measures of the game beside a bare raylib window (<see cref="BareWindow"/>), the two
/// run in alternation (game first in odd rounds, bare first in even ones) so that a change in the
/// machine's load falls on both. Both processes write the marks of <see cref="RunMarks"/>.
/// <list type="bullet">
/// <item><c>startup</c>: wall time from starting the process to reading its first-frame mark, the
/// first frame that drew 3D triangles (for the game, the first level's first drawn frame; the frames
/// before show a blank or the loading bar). The process is ended there.</item>
/// <item><c>memory</c>: peak resident memory of the game playing Level5 in the window for a number of
/// frames, beside the bare window drawing as many triangles as the game's first level frame for as many frames.</item>
/// </list>
/// Run under a display: <c>xvfb-run -a -s "-screen 0 1280x800x24 -noreset" dotnet run -c Release --project bench -- startup --game PATH</c>.
/// </summary>
internal static class ProcessRuns
{
    public static int Run(string measure, string[] args)
    {
        int rounds = 10, frames = 600;
        string? game = null;
        var gameEnvironment = new List<(string Name, string Value)>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--runs" when i + 1 < args.Length && int.TryParse(args[i + 1], out rounds) && rounds > 0: i++; break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out frames) && frames > 0: i++; break;
                case "--game" when i + 1 < args.Length: game = Path.GetFullPath(args[++i]); break;
                case "--env" when i + 1 < args.Length && args[i + 1].IndexOf('=') > 0:
                    var pair = args[++i];
                    gameEnvironment.Add((pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]));
                    break;
                default:
                    Console.Error.WriteLine($"bench {measure}: the option '{args[i]}' is not known or lacks its value; the options are --runs N (at least 1), --frames N (at least 1), --game PATH (the game's executable) and --env NAME=VALUE (for the game's process).");
                    return 2;
            }
        }
        game ??= Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "kestrip.exe" : "kestrip");
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"bench {measure}: the game's executable {game} does not exist; name it with --game PATH.");
            return 2;
        }
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("The benchmark's own executable is not known.");
        bool startup = measure == "startup";
        using var data = new Orvel.Testing.TempFolder("kestrip-process-runs-");
        Console.WriteLine($"{measure}: {game} {string.Join(' ', gameEnvironment.Select(e => $"{e.Name}={e.Value}"))} beside a bare raylib window, {rounds} rounds, load {Load()}");

        var gameFigures = new List<double>();
        var bareFigures = new List<double>();
        int triangles = 2;
        for (int round = 0; round < rounds; round++)
        {
            for (int turn = 0; turn < 2; turn++)
            {
                bool isGame = (turn == 0) == (round % 2 == 0);
                // A fresh preference folder each time, so every start is a first start at the first level.
                var dataDir = Path.Combine(data.Root, $"run-{round}");
                string[] gameArgs = startup
                    ? ["--frames", "100000", "--data-dir", dataDir]
                    : ["--frames", frames.ToString(), "--scene", "Level5", "--data-dir", dataDir];
                string[] bareArgs = ["bare-window", "--frames", startup ? "100000" : frames.ToString(), "--triangles", triangles.ToString()];
                var result = isGame
                    ? Measure(game, gameArgs, startup, gameEnvironment)
                    : Measure(self, bareArgs, startup, BareEnvironment);
                if (isGame) triangles = result.Triangles;
                (isGame ? gameFigures : bareFigures).Add(startup ? result.FirstFrameSeconds * 1000 : result.PeakBytes / 1048576.0);
                Console.WriteLine($"  round {round + 1} {(isGame ? "game" : "bare")}: " +
                                  (startup ? $"first frame {result.FirstFrameSeconds * 1000:F0} ms" : $"peak {result.PeakBytes / 1048576.0:F1} MB") +
                                  $" ({result.Triangles} triangles)");
            }
        }
        string unit = startup ? "ms" : "MB";
        double g = Median(gameFigures), b = Median(bareFigures);
        Console.WriteLine($"median: game {g:F1} {unit}, bare window {b:F1} {unit}, ratio {g / b:F2}; load {Load()}");
        return 0;
    }

    private readonly record struct Result(double FirstFrameSeconds, long PeakBytes, int Triangles);

    /// <summary>The bare window is a program as anyone would write it: the runtime's default quick first code.</summary>
    private static readonly List<(string Name, string Value)> BareEnvironment = [("DOTNET_TC_QuickJit", "1")];

    private static Result Measure(string program, string[] args, bool stopAtFirstFrame, List<(string Name, string Value)> environment)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment[RunMarks.Variable] = "1";
        foreach (var (name, value) in environment) start.Environment[name] = value;
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start.");
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginErrorReadLine();
        double firstFrame = -1;
        long peak = -1;
        int triangles = 0;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(RunMarks.FirstFrame, StringComparison.Ordinal) && firstFrame < 0)
            {
                firstFrame = clock.Elapsed.TotalSeconds;
                triangles = int.Parse(line.AsSpan(line.LastIndexOf(' ') + 1));
                if (stopAtFirstFrame)
                {
                    process.Kill();
                    break;
                }
            }
            else if (line.StartsWith(RunMarks.PeakMemory, StringComparison.Ordinal))
            {
                peak = long.Parse(line.AsSpan(line.LastIndexOf(' ') + 1));
            }
        }
        process.WaitForExit();
        if (firstFrame < 0 || (!stopAtFirstFrame && peak < 0))
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} ended (exit code {process.ExitCode}) without the marks of {RunMarks.Variable}=1; is it the game, and is a display open?");
        return new Result(firstFrame, peak, triangles);
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        int n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2;
    }

    private static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "(not known here)";
}
