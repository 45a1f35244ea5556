using Orvel.Kestrip.Bot;

namespace Orvel.Kestrip.Tests.PlayTests;

/// <summary>The human-like bot's run, which the difficulty table is made of: one line per level, the same for the same seed.</summary>
public sealed class HumanRunTests
{
    private const int Levels = 8;

    [Fact]
    public void A_seed_plays_the_same_levels_the_same_way_every_time_and_another_seed_slips_elsewhere()
    {
        string first = Play(seed: 3), again = Play(seed: 3), other = Play(seed: 4);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        var lines = first.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(Levels, lines.Length);
        for (int level = 1; level <= Levels; level++)
            Assert.Matches($@"^Level{level} (win score \d+ x\d+ result \d+|lose score 0 x1 result 0)$", lines[level - 1]);
        // A won line's result is its score times its multiplier.
        foreach (var line in lines.Where(l => l.Contains(" win ", StringComparison.Ordinal)))
        {
            var parts = line.Split(' ');
            Assert.Equal(int.Parse(parts[3]) * int.Parse(parts[4][1..]), int.Parse(parts[6]));
        }
    }

    private static string Play(int seed)
    {
        var output = new StringWriter();
        Assert.Equal(BotRunner.ExitDone, HumanRun.Run(ShippedGame.Content, seed, Levels, output));
        return output.ToString();
    }
}
