using System.Globalization;
using Orvel.Engine;
using Orvel.Engine.Rendering;
using Orvel.Engine.Tweening;

/// <summary>The floating number of a gain: it rises and shrinks away (its template removes it afterwards).</summary>
public sealed class ScoringEffect : Behaviour
{
    [Authored] private WorldText m_textMesh = null!;
    [Authored] private float m_duration = 1f;

    private const float Rise = 3f;

    public void Score(int score)
    {
        m_textMesh.Text = "+" + score.ToString(CultureInfo.InvariantCulture);
        Tweens.Scale(Transform, 0f, m_duration);
        Tweens.MoveAxis(Transform, Axis.Y, Transform.LocalPosition.Y + Rise, m_duration, TweenSpace.Local);
    }
}
