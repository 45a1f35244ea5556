using Orvel.Engine;
using Orvel.Engine.UI;

namespace Orvel.Framework.UI.ActionsAndEvents;

/// <summary>One label and its two texts.</summary>
public sealed class TextSwitchInfo
{
    [Authored] public Label? m_Text = null;
    [Authored] public string m_SelectedText = string.Empty;
    [Authored] public string m_DeselectedText = string.Empty;
}

/// <summary>Gives its labels their selected or deselected text.</summary>
public sealed class TextSwitchSelectAction : SwitchSelectAction<TextSwitchInfo>
{
    protected override void Apply(TextSwitchInfo info, bool selected)
    {
        if (info.m_Text.Exists()) info.m_Text!.Text = selected ? info.m_SelectedText : info.m_DeselectedText;
    }
}
