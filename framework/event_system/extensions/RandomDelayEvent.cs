using Orvel.Engine;

namespace Orvel.Framework.GenericEventSystem.Extensions;

/// <summary>A delay drawn anew at every start, uniformly between the two bounds.</summary>
public class RandomDelayEvent : BaseDelayEvent
{
    [Authored] private float m_MinDelay = 0f;

    [Authored] private float m_MaxDelay = 1f;

    protected override float Delay => World.Random.Range(m_MinDelay, m_MaxDelay);
}
