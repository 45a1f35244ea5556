using Orvel.Engine;

/// <summary>The hint on a level's first frames ("Hold to run, move to steer"): shown until the run starts.</summary>
public sealed class FirstPressHint : Behaviour
{
    [Authored] private PlayerMovement m_playerMovement = null!;
    [Authored] private SceneObject m_hint = null!;

    protected override void BeforeFirstFrame() => m_hint.SetActive(!m_playerMovement.CanMove);

    protected override void EachFrame()
    {
        if (!m_playerMovement.CanMove) return;
        m_hint.SetActive(false);
        Enabled = false;
    }
}
