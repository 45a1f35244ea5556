using Orvel.Kestrip.Bot;

namespace Orvel.Kestrip.Tests.PlayTests;

/// <summary>
/// The bot's command-line run: one line per level through the real level flow, then the memory check.
/// The check weighs the whole process's managed memory, so these tests run alone.
/// </summary>
[Collection(MeasuresProcessMemory.Name)]
public sealed class BotRunnerTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>Past the last level and one more: the first return (to level 1) is weighed against the last play.</summary>
    [Fact]
    public void A_run_past_the_last_level_prints_a_line_each_wraps_to_the_first_and_ends_with_the_memory_figures()
    {
        int levels = ShippedGame.LevelCount, plays = levels + 2;
        var output = new StringWriter();

        int code = BotRunner.Run(new BotOptions
        {
            ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
            DataDirectory = _data.Root,
            Levels = plays,
            Output = output,
        });

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(code == BotRunner.ExitDone, output.ToString());
        Assert.Equal(plays + 1, lines.Length);
        for (int play = 1; play <= plays; play++)
            Assert.Matches($@"^{play} Level{(play - 1) % levels + 1} win score \d+ x\d+ frames \d+ ms \d+\.\d$", lines[play - 1]);
        Assert.StartsWith($"managed memory after play {levels + 1}: ", lines[plays]);

        // The last level's win wrapped the stored index to the first level; the run ends on the second's panel.
        using var resumed = new PlayedGame(_data.Root);
        resumed.RunUntilLevel("Level2");
    }

    [Fact]
    public void A_level_that_does_not_end_in_time_fails_the_run_naming_it()
    {
        var output = new StringWriter();

        int code = BotRunner.Run(new BotOptions
        {
            ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
            DataDirectory = _data.Root,
            MaxFramesPerLevel = 300,
            Output = output,
        });

        Assert.Equal(BotRunner.ExitFailed, code);
        Assert.Equal("The bot run failed: level 1 (Level1) did not end within 300 frames", output.ToString().Trim());
    }
}
