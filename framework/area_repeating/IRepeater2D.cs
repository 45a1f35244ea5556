using Orvel.Engine;

namespace Orvel.Framework.AreaRepeating2D;

/// <summary>Something an area moves with its view each frame.</summary>
public interface IRepeater2D
{
    /// <summary>The repeater's depth now.</summary>
    float CurrentPositionZ { get; }

    /// <summary>The repeater's depth at the previous update.</summary>
    float PreviousPositionZ { get; }

    void Initialize(Rect currentRect);

    /// <summary>
    /// One update: the visible rectangle at the last update and now, and how much farther the view is
    /// now than then (current depth distance over previous; 1 when the depth distance did not change).
    /// </summary>
    void UpdateTransform(Rect previousRect, Rect currentRect, float distanceScaleChange);
}
