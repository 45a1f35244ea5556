using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Tweening;

namespace Orvel.Framework.ControlledMovement;

/// <summary>
/// Chases along one straight direction: the distance and the chasee's speed are measured along
/// <see cref="Direction"/>, and the result points along it. Beyond the curve's keys on either side
/// the blend keeps changing at <c>m_OutOfFrameSpeedPerDistanceRatio</c> per unit of distance ratio,
/// so a chaser left far behind speeds up without limit.
/// </summary>
public sealed class StraightRangeDistanceChasingVelocity : RangeDistanceChasingVelocity
{
    [Authored] private Vector3 m_Direction = Vector3.UnitX;
    [Authored] private float m_OutOfFrameSpeedPerDistanceRatio = 1f;
    private Keyframe[] m_SpeedEaseKeyFrames = [];

    /// <summary>Must not be zero.</summary>
    public Vector3 Direction { get => m_Direction; set => m_Direction = value; }

    public float OutOfFrameSpeedPerDistanceRatio { get => m_OutOfFrameSpeedPerDistanceRatio; set => m_OutOfFrameSpeedPerDistanceRatio = value; }

    protected override void WhenCreated()
    {
        base.WhenCreated();
        if (m_Direction.LengthSquared() < 1e-10f)
            Log.Error($"{this}: m_Direction is zero; the chase needs a direction to move along.", this);
        // The key range is fixed now: later edits of the curve change its values, not this range.
        m_SpeedEaseKeyFrames = (Keyframe[])SpeedPerDistanceEase.Keys.Clone();
    }

    public override Vector3 GetVelocity(float deltaTime)
    {
        var chasee = Chasee;
        var chaser = Chaser;
        if (chasee is null || chaser is null || deltaTime == 0f) return Vector3.Zero;

        // A path chasee's two points come from one look at its tween.
        Vector3 chaseeNow, chaserNow, chaseeNext;
        if (chasee is PathChaseInfo path)
        {
            path.GetPositions(0f, deltaTime, out chaseeNow, out chaseeNext);
            chaserNow = chaser.GetPosition(0f);
        }
        else
        {
            chaseeNow = chasee.GetPosition(0f);
            chaserNow = chaser.GetPosition(0f);
            chaseeNext = chasee.GetPosition(deltaTime);
        }

        // A vector's signed length along the direction is its dot product with the unit direction.
        var along = Vector3.Normalize(m_Direction);
        float chaseeSpeed = Vector3.Dot(chaseeNext - chaseeNow, along) / deltaTime;
        float toChasee = Vector3.Dot(chaseeNow - chaserNow, along);

        float maxSpeed = DirectionalMaxSpeed(chaseeSpeed, toChasee);
        float speed = DirectionalSpeed(maxSpeed, toChasee);
        return speed * along;
    }

    private float DirectionalSpeed(float maxSpeed, float toChasee)
    {
        float minSpeed = DirectionalMinSpeed(toChasee);
        float distance = MathF.Abs(toChasee);
        if (distance <= MathF.Abs(MinSpeedDistance)) return minSpeed;

        var keys = m_SpeedEaseKeyFrames;
        if (keys.Length == 0) throw new InvalidOperationException($"{this}: the speed curve has no keys, so no speed can be read from it.");
        float ratio = DistanceRatio(distance);
        var first = keys[0];
        var last = keys[^1];
        float blend = ratio >= first.Time && ratio <= last.Time
            ? SpeedPerDistanceEase.Evaluate(ratio)
            : last.Value + (ratio - last.Time) * m_OutOfFrameSpeedPerDistanceRatio;
        return minSpeed + (maxSpeed - minSpeed) * blend;
    }
}
