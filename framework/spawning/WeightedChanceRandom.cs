using Orvel.Engine;

// The weighted choice is of use beyond spawning, hence its own namespace.
namespace Orvel.Framework.RandomUtilities;

/// <summary>Chooses an index with a chance proportional to its weight; weights of 0 or below are never chosen.</summary>
public static class WeightedChanceRandom
{
    public static int GetRandomIndex(IReadOnlyList<float> chances) => GetRandomIndex(chances, 0, chances.Count);

    public static int GetRandomIndex(IReadOnlyList<float> chances, int count) => GetRandomIndex(chances, 0, count);

    /// <summary>
    /// An index (into the whole list) among the <paramref name="count"/> entries from
    /// <paramref name="startIndex"/> on, drawn by the engine's random numbers; -1 when none of them is positive.
    /// </summary>
    public static int GetRandomIndex(IReadOnlyList<float> chances, int startIndex, int count)
    {
        ArgumentNullException.ThrowIfNull(chances);
        if (startIndex < 0) throw new ArgumentOutOfRangeException(nameof(startIndex), startIndex, "The start index of a weighted choice cannot be negative.");
        int end = startIndex + Math.Clamp(count, 0, Math.Max(0, chances.Count - startIndex));

        float total = 0f;
        for (int i = startIndex; i < end; i++)
            if (chances[i] > 0f) total += chances[i];

        float draw = EngineRandom.Shared.Value * total;
        float sum = 0f;
        int lastPositive = -1;
        for (int i = startIndex; i < end; i++)
        {
            float chance = chances[i];
            if (!(chance > 0f)) continue;
            sum += chance;
            if (sum > draw) return i;
            lastPositive = i;
        }
        return lastPositive;
    }
}
