using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.PrimaryResourceSystem;

namespace Orvel.Framework.UI.PrimaryResourceSystem;

/// <summary>Keeps a label showing a float resource with a fixed number of decimals, cut not rounded, while it is enabled.</summary>
public class FloatResourceText : Behaviour
{
    [Authored] private FloatResource? m_Resource = null;
    [Authored] private int m_FloatingPresision = 2;
    [Authored] private Label? m_Text = null;

    protected FloatResource Resource => m_Resource!;

    protected Label Text => m_Text!;

    protected override void WhenEnabled()
    {
        Resource.OnChangeValue.AddListener(UpdateUI);
        UpdateUI(Resource.GetValue());
    }

    protected override void WhenDisabled() => m_Resource?.OnChangeValue.RemoveListener(UpdateUI);

    protected virtual void UpdateUI(float value) => Text.Text = NumberFormat.FormatHuge(value, m_FloatingPresision);
}
