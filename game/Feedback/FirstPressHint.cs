using Orvel.Engine;

/// <summary>
/// The hint on a level's first frames ("Hold to run, move to steer"): shown until the run starts, when
/// the start text ("GO!") shows instead.
/// </summary>
public sealed class FirstPressHint : Behaviour
{
    [Authored] private PlayerMovement m_playerMovement = null!;
    [Authored] private SceneObject m_hint = null!;

    /// <summary>Optional: shown as the run starts.</summary>
    [Authored] private SceneObject? m_startText = null;

    protected override void BeforeFirstFrame()
    {
        m_hint.SetActive(!m_playerMovement.CanMove);
        if (m_startText.Exists()) m_startText!.SetActive(m_playerMovement.CanMove);
    }

    protected override void EachFrame()
    {
        if (!m_playerMovement.CanMove) return;
        m_hint.SetActive(false);
        if (m_startText.Exists()) m_startText!.SetActive(true);
        Enabled = false;
    }
}
