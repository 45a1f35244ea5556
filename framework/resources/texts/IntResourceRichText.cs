using System.Globalization;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.PrimaryResourceSystem;

namespace Orvel.Framework.UI.PrimaryResourceSystem;

/// <summary>Keeps a rich-text label showing an int resource, shortened and put into a format ("x{0}"), while it is enabled.</summary>
public class IntResourceRichText : Behaviour
{
    [Authored] private IntResource? m_Resource = null;
    [Authored] private RichTextLabel? m_Text = null;
    [Authored] private string m_Format = "x{0}";

    protected IntResource Resource => m_Resource!;

    protected RichTextLabel Text => m_Text!;

    protected override void WhenEnabled()
    {
        Resource.OnChangeValue.AddListener(UpdateUI);
        UpdateUI(Resource.GetValue());
    }

    protected override void WhenDisabled() => m_Resource?.OnChangeValue.RemoveListener(UpdateUI);

    protected virtual void UpdateUI(int value) =>
        Text.Text = string.Format(CultureInfo.CurrentCulture, m_Format ?? string.Empty, NumberFormat.FormatHuge(value));
}
