using System.Numerics;

namespace Orvel.Framework.Spawning;

/// <summary>Chooses one of a list of positions.</summary>
public interface IPositionSelector
{
    Vector3 GetPosition(IReadOnlyList<Vector3> positionList);

    /// <summary>
    /// Like <see cref="GetPosition"/>, but false when there is no position to choose (an empty list, or
    /// no entry the selector may pick), so that a caller can fall back instead of failing.
    /// </summary>
    bool TryGetPosition(IReadOnlyList<Vector3> positionList, out Vector3 position)
    {
        if (positionList.Count == 0)
        {
            position = default;
            return false;
        }
        position = GetPosition(positionList);
        return true;
    }
}
