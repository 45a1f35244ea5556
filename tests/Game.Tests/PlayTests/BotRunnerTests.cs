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

    [Fact]
    public void Six_levels_in_a_row_print_a_line_each_wrap_to_the_first_and_end_with_the_memory_figures()
    {
        var output = new StringWriter();

        int code = BotRunner.Run(new BotOptions
        {
            ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
            DataDirectory = _data.Root,
            Levels = 6,
            Output = output,
        });

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(code == BotRunner.ExitDone, output.ToString());
        Assert.Equal(7, lines.Length);
        for (int play = 1; play <= 6; play++)
            Assert.Matches($@"^{play} Level{(play - 1) % 5 + 1} win score \d+ x\d+ frames \d+ ms \d+\.\d$", lines[play - 1]);
        Assert.StartsWith("managed memory after level 5: ", lines[6]);

        // The fifth win wrapped the stored index to the first level, where the sixth play was; the run ends on its panel.
        using var resumed = new PlayedGame(_data.Root);
        resumed.RunUntilLevel("Level1");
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
