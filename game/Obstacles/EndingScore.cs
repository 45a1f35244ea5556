using Orvel.Engine;
using Orvel.Engine.Rendering;

/// <summary>A numbered marker along the final slide; it only shows its number.</summary>
public sealed class EndingScore : Behaviour
{
    [Authored] private int m_score = 0;
    [Authored] private WorldText m_text = null!;

    protected override void BeforeFirstFrame() => m_text.Text = m_score.ToString();
}
