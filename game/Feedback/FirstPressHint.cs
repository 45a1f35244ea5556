using Orvel.Engine;
using Orvel.Engine.UI;

/// <summary>
/// The hint on a level's first frames: shown until the run starts, when the start text ("GO!") shows
/// instead. It names the controls of the device the player used last (see <see cref="ControlsLabel"/>):
/// its label's own text ("Hold to run, move to steer") for the pointer, the keys' or the pad's text.
/// </summary>
public sealed class FirstPressHint : Behaviour
{
    [Authored] private PlayerMovement m_playerMovement = null!;
    [Authored] private SceneObject m_hint = null!;

    /// <summary>Optional: shown as the run starts.</summary>
    [Authored] private SceneObject? m_startText = null;

    [Authored] private string m_keysText = "Hold Space to run, arrows to steer";
    [Authored] private string m_padText = "Hold A to run, stick to steer";

    private ControlsLabel? m_controls;

    protected override void WhenCreated()
    {
        var label = m_hint.GetComponent<Label>();
        if (label is null) Log.Error($"The hint '{m_hint.Name}' has no Label, so it cannot name the controls of the device in use.", this);
        else m_controls = new ControlsLabel(label, m_keysText, m_padText);
    }

    protected override void BeforeFirstFrame()
    {
        m_hint.SetActive(!m_playerMovement.CanMove);
        if (m_startText.Exists()) m_startText!.SetActive(m_playerMovement.CanMove);
        m_controls?.Name(World.Input.LastDevice);
    }

    protected override void EachFrame()
    {
        if (!m_playerMovement.CanMove)
        {
            m_controls?.Name(World.Input.LastDevice);
            return;
        }
        m_hint.SetActive(false);
        if (m_startText.Exists()) m_startText!.SetActive(true);
        Enabled = false;
    }
}
