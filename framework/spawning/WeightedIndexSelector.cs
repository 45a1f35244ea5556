using System.Collections;
using Orvel.Engine;
using Orvel.Framework.RandomUtilities;

namespace Orvel.Framework.Spawning;

/// <summary>
/// Chooses an index by authored weights: index i has the weight <c>m_ChanceWeights[i]</c>, and every
/// index beyond the array has <c>m_DefaultChance</c>. As a list it is the weights padded to the longest
/// list it was last asked for.
/// </summary>
public class WeightedIndexSelector : Behaviour, IIndexSelector, IReadOnlyList<float>
{
    [Authored] protected float[] m_ChanceWeights = [];
    [Authored] protected float m_DefaultChance;

    protected int m_GreaterCount;

    private bool m_ReportedNoWeight;

    public int Count => m_GreaterCount;

    public float this[int index]
    {
        get
        {
            if ((uint)index >= (uint)m_GreaterCount)
                throw new ArgumentOutOfRangeException(nameof(index), index, $"The weights of '{Name}' are a list of {m_GreaterCount}.");
            var weights = Weights;
            return index < weights.Length ? weights[index] : m_DefaultChance;
        }
    }

    /// <summary>An index from 0 to <paramref name="listCount"/> − 1 by weight; -1 when none of those weights is positive.</summary>
    public int GetIndex(int listCount)
    {
        var weights = Weights;
        int index;
        if (weights.Length < listCount)
        {
            m_GreaterCount = listCount;
            index = WeightedChanceRandom.GetRandomIndex(this, 0, listCount);
        }
        else
        {
            index = WeightedChanceRandom.GetRandomIndex(weights, 0, listCount);
        }
        if (index < 0 && listCount > 0 && !m_ReportedNoWeight)
        {
            m_ReportedNoWeight = true;
            Log.Warning($"The weighted selector '{Name}' has no positive weight among its first {listCount} entries, so it chooses no index (-1). This is said once.", this);
        }
        return index;
    }

    public IEnumerator<float> GetEnumerator()
    {
        for (int i = 0; i < m_GreaterCount; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private float[] Weights => m_ChanceWeights ?? [];
}
