namespace Kestrip.Bench;

/// <summary>
/// The levels the frame benchmarks play: Level5, which the earlier figures in docs/performance.md are
/// of, and the longest level that ships, which must keep the same ratios as the level count grows.
/// </summary>
internal static class BenchLevels
{
    public const string Level5 = "Level5";

    /// <summary>The longest level that ships: 350 units of track in the level table, the most frames the bot needs (2,725).</summary>
    public const string Longest = "Level30";

    /// <summary>The stored level index that starts the game at <paramref name="level"/>: the level list holds Level1, Level2, ... in order.</summary>
    public static int Index(string level) => int.Parse(level.AsSpan("Level".Length), System.Globalization.CultureInfo.InvariantCulture) - 1;
}
