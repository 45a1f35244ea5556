#:package ScottPlot
// Measures how hard each level is: the human-like bot (late, a little off, see game/Bot/HumanTraits.cs)
// plays every level once per seed, each seed in a headless game process of its own, the processes in
// parallel; the win rate and the mean result (score × multiplier, a loss counting 0) per level go to
// docs/difficulty.csv, and a plot of them to docs/difficulty.png. The same seeds give the same table,
// so CI makes it again and compares it. Build the app first (dotnet build app).
//   dotnet run tools/MakeDifficulty.cs [-- --seeds N] [--app PATH/kestrip.dll] [--out DIR]
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

string root = Path.GetFullPath(Path.Combine(ToolFolder(), ".."));
int seeds = 40;
string app = Path.Combine(root, "app", "bin", "Debug", "net10.0", "kestrip.dll");
string output = Path.Combine(root, "docs");
for (int i = 0; i < args.Length; i++)
{
    string value = i + 1 < args.Length ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--seeds": seeds = int.Parse(value, CultureInfo.InvariantCulture); break;
        case "--app": app = Path.GetFullPath(value); break;
        case "--out": output = Path.GetFullPath(value); break;
        default: throw new ArgumentException($"unknown option {args[i]}; the options are --seeds N, --app PATH, --out DIR");
    }
    i++;
}
if (seeds < 1) throw new ArgumentException("--seeds needs a whole number above 0");
if (!File.Exists(app)) throw new FileNotFoundException($"The game program {app} is not there; build it first (dotnet build app).", app);

var clock = Stopwatch.StartNew();
var lines = new string[seeds][];
Parallel.For(1, seeds + 1, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, seed => lines[seed - 1] = Play(app, seed));

var line = new Regex(@"^Level(\d+) (win|lose) score -?\d+ x\d+ result (\d+)$");
var levels = new SortedDictionary<int, (int Plays, int Wins, long Results)>();
for (int s = 0; s < seeds; s++)
    foreach (var text in lines[s])
    {
        var match = line.Match(text);
        if (!match.Success) throw new InvalidOperationException($"Seed {s + 1} printed a line that is not a level's result: {text}");
        int level = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        var (plays, wins, results) = levels.GetValueOrDefault(level);
        levels[level] = (plays + 1, wins + (match.Groups[2].Value == "win" ? 1 : 0), results + long.Parse(match.Groups[3].Value, CultureInfo.InvariantCulture));
    }

Directory.CreateDirectory(output);
var csv = new StringBuilder("level,plays,wins,win_rate,mean_result\n");
foreach (var (level, (plays, wins, results)) in levels)
    csv.Append(CultureInfo.InvariantCulture, $"{level},{plays},{wins},{(double)wins / plays:0.000},{(double)results / plays:0.0}\n");
File.WriteAllText(Path.Combine(output, "difficulty.csv"), csv.ToString());
Plot(levels, seeds, Path.Combine(output, "difficulty.png"));
Console.WriteLine($"{levels.Count} levels, {seeds} seeds, in {clock.Elapsed.TotalSeconds:0.0} s: {Path.Combine(output, "difficulty.csv")} and difficulty.png");
return;

// One game process: the human-like bot through every level with one seed; its lines, or the reason it failed.
static string[] Play(string app, int seed)
{
    var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
    foreach (var argument in new[] { app, "--bot", "--human", "--seed", seed.ToString(CultureInfo.InvariantCulture) }) start.ArgumentList.Add(argument);
    using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {app}.");
    var errors = process.StandardError.ReadToEndAsync();
    string text = process.StandardOutput.ReadToEnd();
    process.WaitForExit();
    if (process.ExitCode != 0)
        throw new InvalidOperationException($"Seed {seed}: the game exited with {process.ExitCode}:\n{text}{errors.Result}");
    return text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}

static void Plot(SortedDictionary<int, (int Plays, int Wins, long Results)> levels, int seeds, string path)
{
    double[] xs = [.. levels.Keys.Select(k => (double)k)];
    double[] rates = [.. levels.Values.Select(v => 100.0 * v.Wins / v.Plays)];
    double[] results = [.. levels.Values.Select(v => (double)v.Results / v.Plays)];
    var plot = new ScottPlot.Plot();
    plot.Title($"Kestrip: the human-like bot over {seeds} seeds a level");
    var bars = plot.Add.Bars(xs, rates);
    bars.Color = ScottPlot.Color.FromHex("#5CC46A");
    bars.LegendText = "levels won (%)";
    plot.Axes.Left.Label.Text = "levels won (%)";
    plot.Axes.Bottom.Label.Text = "level";
    plot.Axes.SetLimits(0.4, xs.Max() + 0.6, 0, 105);
    var mean = plot.Add.Scatter(xs, results);
    mean.Color = ScottPlot.Color.FromHex("#E5392C");
    mean.LineWidth = 2;
    mean.LegendText = "mean result (score × multiplier, a loss 0)";
    mean.Axes.YAxis = plot.Axes.Right;
    plot.Axes.Right.Label.Text = "mean result";
    plot.Axes.Right.Min = 0;
    plot.Axes.Right.Max = Math.Max(1, results.Max()) * 1.1;
    plot.Legend.IsVisible = true;
    plot.Legend.Alignment = ScottPlot.Alignment.UpperRight;
    plot.SavePng(path, 1000, 500);
}

static string ToolFolder([System.Runtime.CompilerServices.CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
