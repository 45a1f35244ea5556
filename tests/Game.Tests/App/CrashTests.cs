using System.Diagnostics;
using System.Text.RegularExpressions;
using Orvel.Engine;
using Orvel.Kestrip.LevelManaging;

namespace Orvel.Kestrip.Tests.App;

/// <summary>
/// The app killed outright (SIGKILL, no clean-up) at random moments while the bot plays level after
/// level on one data folder: after every kill the store opens as it was left, holds a level the bot
/// saved, and the next run resumes there.
/// </summary>
public sealed partial class CrashTests : IDisposable
{
    private const int Kills = 12;

    private readonly TempFolder _data = new("kestrip-crash-");

    public void Dispose() => _data.Dispose();

    [GeneratedRegex(@"^(\d+) Level(\d+) (win|lose) ")]
    private static partial Regex PlayedLine();

    [Fact]
    public void Killed_at_random_moments_the_store_always_opens_and_holds_a_saved_level()
    {
        var random = new Random(20261223);
        int resumedChecks = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            int? stored = Stored(out var warnings);
            Assert.True(warnings.Count == 0, $"kill {kill}: the store did not open cleanly: {string.Join("; ", warnings)}");
            var lines = RunAndKill(TimeSpan.FromMilliseconds(random.Next(300, 2500)));

            var played = lines.Select(l => PlayedLine().Match(l)).Where(m => m.Success).ToList();
            if (played.Count > 0)
            {
                // The run started at the level the store held before it.
                Assert.Equal((stored ?? 0) + 1, int.Parse(played[0].Groups[2].Value));
                resumedChecks++;
            }
            int? after = Stored(out warnings);
            Assert.True(warnings.Count == 0, $"kill {kill}: the store did not open cleanly after the kill: {string.Join("; ", warnings)}");
            if (played.Count >= 2) Assert.NotNull(after); // a win moved on, which saved
            if (after is { } index) Assert.InRange(index, 0, ShippedGame.LevelCount - 1);
        }
        Assert.Empty(Directory.GetFiles(_data.Root, "*.unreadable-*"));
        Assert.True(resumedChecks >= Kills / 2, $"Only {resumedChecks} of {Kills} runs got as far as a level; the kills came too early to test much.");
    }

    /// <summary>The stored level index, read as the game reads it; the warnings the store gave on opening.</summary>
    private int? Stored(out List<string> warnings)
    {
        var log = new MemoryLogSink();
        using var store = PreferenceStore.Open(_data.Root, new EngineLog(log));
        warnings = log.Messages(LogLevel.Warning);
        Assert.NotNull(store.Path);
        return store.HasKey(StoredKeys.LevelIndex) ? store.GetInt(StoredKeys.LevelIndex) : null;
    }

    /// <summary>Starts the bot on the data folder, kills it after <paramref name="after"/>, and returns the lines it printed by then.</summary>
    private List<string> RunAndKill(TimeSpan after)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "kestrip.dll"), "--bot", "--levels", "1000", "--data-dir", _data.Root })
            start.ArgumentList.Add(argument);
        var lines = new List<string>();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line) lock (lines) lines.Add(line);
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        Thread.Sleep(after);
        process.Kill(); // SIGKILL on Linux: no handler runs, nothing is flushed or closed
        Assert.True(process.WaitForExit(10_000), "The killed app did not end.");
        lock (lines) return [.. lines];
    }
}
