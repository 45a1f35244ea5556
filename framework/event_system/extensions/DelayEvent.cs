using Orvel.Engine;

namespace Orvel.Framework.GenericEventSystem.Extensions;

/// <summary>A delay of a fixed number of seconds.</summary>
public class DelayEvent : BaseDelayEvent
{
    [Authored] private float m_Delay = 1f;

    protected override float Delay => m_Delay;
}
