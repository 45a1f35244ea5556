using System.Numerics;

namespace Orvel.Engine.UI;

/// <summary>A control the pointer drags: a slider at once, a scroll view once the pointer has moved a little.</summary>
internal interface IDragHandler
{
    /// <summary>True when the drag starts with the press (a slider); false when it needs some movement first.</summary>
    bool DragsAtOnce { get; }

    /// <summary>A drag step: the pointer's position and its movement since the last step, in screen pixels.</summary>
    void Drag(Vector2 position, Vector2 delta);
}
