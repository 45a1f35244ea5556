using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.PrimaryResourceSystem;

namespace Orvel.Framework.UI.PrimaryResourceSystem;

/// <summary>Keeps a label showing an int resource, shortened (12.3K), while it is enabled.</summary>
public class IntResourceText : Behaviour
{
    [Authored] private IntResource? m_Resource = null;
    [Authored] private Label? m_Text = null;

    protected IntResource Resource => m_Resource!;

    protected Label Text => m_Text!;

    protected override void WhenEnabled()
    {
        Resource.OnChangeValue.AddListener(UpdateUI);
        UpdateUI(Resource.GetValue());
    }

    protected override void WhenDisabled() => m_Resource?.OnChangeValue.RemoveListener(UpdateUI);

    protected virtual void UpdateUI(int value) => Text.Text = NumberFormat.FormatHuge(value);
}
