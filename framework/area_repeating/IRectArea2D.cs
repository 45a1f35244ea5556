using Orvel.Engine;

namespace Orvel.Framework.AreaRepeating2D;

/// <summary>
/// A visible rectangle that repeaters keep covered. Rectangles are in world units with y upwards:
/// <see cref="Rect.Position"/> is the lower left corner (xMin, yMin), <see cref="Rect.Max"/> the upper right.
/// </summary>
public interface IRectArea2D
{
    void Initialize();

    /// <summary>The visible rectangle now, at the repeater's depth.</summary>
    Rect GetRect(IRepeater2D repeater);

    void AddRepeater(IRepeater2D repeater);

    void RemoveRepeater(IRepeater2D repeater);
}
