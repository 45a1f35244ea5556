using System.Globalization;
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Rendering;
using Orvel.Engine.Tweening;

/// <summary>The floating number of a loss: sized by the loss, it shakes, rises and shrinks away.</summary>
public sealed class LosingScoreEffect : Behaviour
{
    [Authored] private WorldText m_textMesh = null!;
    [Authored] private float m_duration = 1f;

    private const float Rise = 2f;
    private const float ShakeStrength = 0.1f;
    private const int ShakeVibrato = 2;
    private const float ShakeRandomness = 90f;

    public void LoseScore(int score)
    {
        // Bigger losses show bigger, up to 28/9 of its size; the small ones (the most common) at its own
        // size, so that a single lost layer still reads.
        float factor = Math.Max(Math.Min((float)score * score, 28f) / 9f, 1f);
        Transform.LocalScale *= factor;
        m_textMesh.Text = "-" + score.ToString(CultureInfo.InvariantCulture);
        Tweens.Scale(Transform, 0f, m_duration);
        Tweens.Shake(Transform, m_duration, new Vector3(ShakeStrength), ShakeVibrato, ShakeRandomness, fadeOut: true);
        Tweens.MoveAxis(Transform, Axis.Y, Transform.LocalPosition.Y + Rise, m_duration, TweenSpace.Local);
    }
}
