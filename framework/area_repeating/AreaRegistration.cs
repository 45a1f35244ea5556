using Orvel.Engine;
using Orvel.Framework.ComponentAssetLinking;

namespace Orvel.Framework.AreaRepeating2D;

/// <summary>How a repeater joins and leaves the area its authored link holds.</summary>
internal static class AreaRegistration
{
    /// <summary>
    /// Registers with the area in <paramref name="rectArea"/> (an object link of an area: an invalid-cast
    /// error otherwise); true when it did, false while the link is unset or holds no area yet.
    /// </summary>
    public static bool TryRegister(EngineObject? rectArea, IRepeater2D repeater)
    {
        if (rectArea.IsMissing()) return false;
        var area = ((IObjectLink<IRectArea2D>)rectArea!).LinkedObject;
        if (area.IsMissing()) return false;
        area!.AddRepeater(repeater);
        return true;
    }

    public static void Unregister(EngineObject? rectArea, IRepeater2D repeater)
    {
        if (rectArea.IsMissing()) return;
        var area = ((IObjectLink<IRectArea2D>)rectArea!).LinkedObject;
        if (area.Exists()) area!.RemoveRepeater(repeater);
    }
}
