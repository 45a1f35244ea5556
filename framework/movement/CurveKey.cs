using Orvel.Engine;
using Orvel.Engine.Tweening;

namespace Orvel.Framework.ControlledMovement;

/// <summary>One authored key of a curve: the value the curve passes through at a time.</summary>
public struct CurveKey
{
    [Authored] public float m_Time;
    [Authored] public float m_Value;

    public CurveKey(float time, float value)
    {
        m_Time = time;
        m_Value = value;
    }

    public readonly Keyframe ToKeyframe() => new(m_Time, m_Value);
}
