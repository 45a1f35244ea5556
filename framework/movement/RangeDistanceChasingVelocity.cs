using Orvel.Engine;
using Orvel.Engine.Tweening;

namespace Orvel.Framework.ControlledMovement;

/// <summary>
/// A chase whose speed depends on the distance to the chasee: the minimum speed up to the
/// minimum-speed distance, then blended towards the maximum speed along a designer's curve of the
/// distance ratio (0 at the minimum-speed distance, 1 at the maximum distance). Absolute values of
/// the settings are used.
/// </summary>
public abstract class RangeDistanceChasingVelocity : ChasingVelocityCalculator
{
    [Authored] private float m_MinSpeed = 1f;
    [Authored] private float m_MaxDistanceSpeed = 3f;
    [Authored] private float m_MinSpeedDistance = 2f;
    [Authored] private float m_MaxDistance = 5f;
    [Authored] private CurveKey[] m_SpeedPerDistanceEase = [new(0f, 0f), new(1f, 1f)];

    private Curve? _speedPerDistanceEase;

    public float MinSpeed { get => m_MinSpeed; set => m_MinSpeed = value; }

    public float MaxDistanceSpeed { get => m_MaxDistanceSpeed; set => m_MaxDistanceSpeed = value; }

    public float MinSpeedDistance { get => m_MinSpeedDistance; set => m_MinSpeedDistance = value; }

    /// <summary>Must be greater than <see cref="MinSpeedDistance"/>.</summary>
    public float MaxDistance { get => m_MaxDistance; set => m_MaxDistance = value; }

    /// <summary>The curve from the distance ratio to the blend between the minimum and the maximum speed; its keys may be edited.</summary>
    public Curve SpeedPerDistanceEase => _speedPerDistanceEase ??= MakeCurve();

    protected override void WhenCreated()
    {
        if (!(MathF.Abs(m_MaxDistance) > MathF.Abs(m_MinSpeedDistance)))
            Log.Error($"{this}: m_MaxDistance ({m_MaxDistance}) must be greater than m_MinSpeedDistance ({m_MinSpeedDistance}); the speed curve cannot be spread over the distances between them.", this);
        _speedPerDistanceEase = MakeCurve();
    }

    /// <summary>
    /// The speed reached at the maximum distance, signed towards the chasee; a chasee that runs away
    /// faster than that sets the pace instead.
    /// </summary>
    protected float DirectionalMaxSpeed(float chaseeSpeed, float toChasee)
    {
        float sign = Sign(toChasee);
        float speed = MathF.Abs(m_MaxDistanceSpeed) * sign;
        return Sign(speed - chaseeSpeed) == sign ? speed : chaseeSpeed;
    }

    /// <summary>The minimum speed, signed towards the chasee.</summary>
    protected float DirectionalMinSpeed(float toChasee) => MathF.Abs(m_MinSpeed) * Sign(toChasee);

    /// <summary>The distance ratio of a distance beyond the minimum-speed distance.</summary>
    protected float DistanceRatio(float distance)
    {
        float min = MathF.Abs(m_MinSpeedDistance);
        return (distance - min) / (MathF.Abs(m_MaxDistance) - min);
    }

    /// <summary>+1 for zero and above, −1 below.</summary>
    protected static float Sign(float value) => value >= 0f ? 1f : -1f;

    private Curve MakeCurve()
    {
        if (m_SpeedPerDistanceEase.Length == 0)
            Log.Error($"{this}: m_SpeedPerDistanceEase has no keys; give it at least one.", this);
        var keys = new Keyframe[m_SpeedPerDistanceEase.Length];
        for (int i = 0; i < keys.Length; i++) keys[i] = m_SpeedPerDistanceEase[i].ToKeyframe();
        return new Curve(keys);
    }
}
