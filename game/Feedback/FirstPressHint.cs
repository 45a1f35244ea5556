using Orvel.Engine;
using Orvel.Engine.UI;

/// <summary>
/// The hint on a level's first frames: shown until the run starts, when the start text ("GO!") shows
/// instead. It names the controls of the device the player used last: its label's own text ("Hold to
/// run, move to steer") for the pointer, the keys' or the pad's text once one of them is used.
/// </summary>
public sealed class FirstPressHint : Behaviour
{
    [Authored] private PlayerMovement m_playerMovement = null!;
    [Authored] private SceneObject m_hint = null!;

    /// <summary>Optional: shown as the run starts.</summary>
    [Authored] private SceneObject? m_startText = null;

    [Authored] private string m_keysText = "Hold Space to run, arrows to steer";
    [Authored] private string m_padText = "Hold A to run, stick to steer";

    private Label? m_label;
    private string m_pointerText = string.Empty;

    protected override void WhenCreated()
    {
        m_label = m_hint.GetComponent<Label>();
        if (m_label is null) Log.Error($"The hint '{m_hint.Name}' has no Label, so it cannot name the controls of the device in use.", this);
        else m_pointerText = m_label.Text;
    }

    protected override void BeforeFirstFrame()
    {
        m_hint.SetActive(!m_playerMovement.CanMove);
        if (m_startText.Exists()) m_startText!.SetActive(m_playerMovement.CanMove);
        NameControls();
    }

    protected override void EachFrame()
    {
        if (!m_playerMovement.CanMove)
        {
            NameControls();
            return;
        }
        m_hint.SetActive(false);
        if (m_startText.Exists()) m_startText!.SetActive(true);
        Enabled = false;
    }

    private void NameControls()
    {
        if (m_label is null) return;
        m_label.Text = World.Input.LastDevice switch
        {
            InputDevice.Keys => m_keysText,
            InputDevice.Pad => m_padText,
            _ => m_pointerText,
        };
    }
}
