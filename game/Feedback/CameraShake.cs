using System.Numerics;
using Orvel.Engine;

/// <summary>
/// A short shake of its own transform, across and along (never up, so it leaves alone a height that
/// others set). It adds its offset to wherever the transform is and takes it away again, so it also
/// works on a transform that moves with its parent: put it on a camera's look-at point, or on a rig
/// camera that no longer follows anything.
/// </summary>
public sealed class CameraShake : Behaviour
{
    [Authored] private float m_strength = 0.3f;
    [Authored] private float m_duration = 0.3f;
    [Authored] private float m_frequency = 14f;

    private float m_timeLeft;
    private float m_scale;
    private Vector3 m_lastOffset;

    public bool Shaking => m_timeLeft > 0f;

    /// <summary>Starts a shake (or starts it again), <paramref name="scale"/> times the authored strength.</summary>
    public void Shake(float scale = 1f)
    {
        m_timeLeft = m_duration;
        m_scale = scale;
    }

    protected override void EachFrame()
    {
        if (m_timeLeft <= 0f && m_lastOffset == Vector3.Zero) return;
        m_timeLeft = MathF.Max(0f, m_timeLeft - Time.DeltaTime);
        var offset = Vector3.Zero;
        if (m_timeLeft > 0f && m_duration > 0f)
        {
            float fade = m_timeLeft / m_duration;
            float phase = 2f * MathF.PI * m_frequency * (m_duration - m_timeLeft);
            float amount = m_strength * m_scale * fade;
            offset = new Vector3(amount * MathF.Sin(phase), 0f, amount * 0.6f * MathF.Cos(1.3f * phase));
        }
        Transform.LocalPosition += offset - m_lastOffset;
        m_lastOffset = offset;
    }
}
