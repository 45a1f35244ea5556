using System.Numerics;

namespace Orvel.Framework.Spawning;

/// <summary>Chooses a position by the weights of its index.</summary>
public class WeightedPositionSelector : WeightedIndexSelector, IPositionSelector
{
    /// <summary>The position at a weighted index; a list with no positive weight has none to give and is an invalid-operation error.</summary>
    public Vector3 GetPosition(IReadOnlyList<Vector3> positionList) =>
        ((IPositionSelector)this).TryGetPosition(positionList, out var position)
            ? position
            : throw new InvalidOperationException(
                $"The weighted position selector '{Name}' has no position to give: the list has {positionList.Count} entries and none of their weights is positive.");

    bool IPositionSelector.TryGetPosition(IReadOnlyList<Vector3> positionList, out Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(positionList);
        int index = GetIndex(positionList.Count);
        if (index < 0 || index >= positionList.Count)
        {
            position = default;
            return false;
        }
        position = positionList[index];
        return true;
    }
}
