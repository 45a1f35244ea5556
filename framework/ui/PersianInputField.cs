using Orvel.Engine;
using Orvel.Engine.Text;
using Orvel.Engine.UI;
using Orvel.Framework.TextUtility;

namespace Orvel.Framework.UI;

/// <summary>
/// Shows what is typed into an input field in a separate label, wrapped if asked and shaped for
/// Persian: joined letters in the order a left-to-right label draws them.
/// </summary>
public sealed class PersianInputField : Behaviour
{
    [Authored] private InputField? m_InputField = null;
    [Authored] private Label? m_DisplayText = null;
    [Authored] private bool m_MultiLine = false;

    /// <summary>The row length when <see cref="m_MultiLine"/> is set; at least 1.</summary>
    [Authored] private int m_CharPerLine = 60;

    public InputField? InputField => m_InputField;

    public Label? DisplayText => m_DisplayText;

    protected override void WhenCreated()
    {
        if (m_MultiLine && m_CharPerLine < 1)
            throw new ArgumentOutOfRangeException(nameof(m_CharPerLine), m_CharPerLine, $"The row length m_CharPerLine of the Persian input field '{Name}' is {m_CharPerLine}; it must be at least 1.");
        if (m_InputField.IsMissing()) return;
        m_InputField!.TextChanged += Show;
        // A field authored with a text shows it at once, not only after the first change.
        if (m_InputField.Text.Length > 0) Show(m_InputField.Text);
    }

    protected override void WhenDestroyed()
    {
        if (m_InputField.Exists()) m_InputField!.TextChanged -= Show;
    }

    private void Show(string text)
    {
        if (m_MultiLine) text = MultilineText.SplitLineToMultiline(text, m_CharPerLine);
        if (m_DisplayText.Exists()) m_DisplayText!.Text = PersianShaper.Shape(text);
    }
}
