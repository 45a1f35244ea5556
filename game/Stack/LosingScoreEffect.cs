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
        // Bigger losses show bigger: 3 at its own size, up to 28/9 of it; a loss of 1 at half size.
        float factor = score >= 2 ? Math.Min(Math.Max((float)score * score, 1f), 28f) / 9f : 0.5f;
        Transform.LocalScale *= factor;
        m_textMesh.Text = score.ToString();
        Tweens.Scale(Transform, 0f, m_duration);
        Tweens.Shake(Transform, m_duration, new Vector3(ShakeStrength), ShakeVibrato, ShakeRandomness, fadeOut: true);
        Tweens.MoveAxis(Transform, Axis.Y, Transform.LocalPosition.Y + Rise, m_duration, TweenSpace.Local);
    }
}
