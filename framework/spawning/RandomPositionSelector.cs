using System.Numerics;
using Orvel.Engine;

namespace Orvel.Framework.Spawning;

/// <summary>Chooses every position equally often.</summary>
public class RandomPositionSelector : DataAsset, IPositionSelector
{
    /// <summary>A position at a uniformly random index; an empty list has none to give and is an argument error.</summary>
    public Vector3 GetPosition(IReadOnlyList<Vector3> positionList)
    {
        ArgumentNullException.ThrowIfNull(positionList);
        if (positionList.Count == 0)
            throw new ArgumentException($"The random position selector '{Name}' was given an empty position list.", nameof(positionList));
        return positionList[World.Random.Range(0, positionList.Count)];
    }
}
