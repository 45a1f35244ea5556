using Orvel.Engine;
using Orvel.Engine.Rendering;

/// <summary>
/// A numbered marker along the final slide. It shows its number; when the sliding player passes it,
/// it lights up and its number becomes the multiplier of the level's score (the last marker passed is
/// the one the slide comes to rest on).
/// </summary>
public sealed class EndingScore : Behaviour
{
    [Authored] private int m_score = 0;
    [Authored] private WorldText m_text = null!;

    /// <summary>Optional: switched on when the slide passes, with the number turning <see cref="m_litColor"/>.</summary>
    [Authored] private SceneObject? m_lit = null;
    [Authored] private Color m_litColor = Color.White;

    private bool m_passed;

    public int Score => m_score;
    public bool Passed => m_passed;

    protected override void BeforeFirstFrame()
    {
        m_text.Text = m_score.ToString();
        if (m_lit.Exists()) m_lit!.SetActive(false);
    }

    protected override void WhenTriggerEntered(Collider other) => Pass(other.SceneObject);

    internal void Pass(SceneObject other)
    {
        if (m_passed || !GameLayers.IsPlayer(other)) return;
        var reference = PlayerReference.Of(other, this);
        if (reference is null) return;
        m_passed = true;
        m_text.Color = m_litColor;
        if (m_lit.Exists()) m_lit!.SetActive(true);
        reference.stackMechanic.ReachMarker(m_score);
    }
}
