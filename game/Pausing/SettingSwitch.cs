using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.PrimaryResourceSystem;

/// <summary>
/// A switch of the settings page (full screen, vertical sync): a click turns a stored bool over and
/// stores it at once, and the label says whether it is on. The window reads the same keys from the
/// store and follows within a frame; it also writes them itself (F11), so the switch takes the stored
/// value again every frame instead of trusting the one it set.
/// </summary>
public sealed class SettingSwitch : Behaviour
{
    [Authored] private BoolResource m_setting = null!;
    [Authored] private Button m_button = null!;
    [Authored] private Label m_state = null!;
    [Authored] private string m_onText = "ON";
    [Authored] private string m_offText = "OFF";

    public bool IsOn => m_setting.GetValue();

    protected override void WhenEnabled()
    {
        m_button.Clicked += Flip;
        Show();
    }

    protected override void WhenDisabled()
    {
        if (m_button.Exists()) m_button.Clicked -= Flip;
    }

    protected override void EachFrame() => Show();

    private void Flip()
    {
        m_setting.SetValue(!m_setting.GetValue());
        m_setting.Save();
        Show();
    }

    private void Show()
    {
        if (m_setting.IsStored) m_setting.Load();
        m_state.Text = m_setting.GetValue() ? m_onText : m_offText;
    }
}
