namespace Orvel.Framework.GenericEventSystem.Extensions;

/// <summary>A component with a per-frame step that it only needs while it runs (a started timer or repeating delay).</summary>
internal interface IFrameTicking
{
    /// <summary>Its place in <see cref="FrameTicks"/>, or -1 when it is not listed; kept by the list.</summary>
    int TickSlot { get; set; }

    void Tick();
}
