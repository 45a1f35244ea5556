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

/// <summary>Gives its labels their selected or deselected text; the transform it is given is ignored.</summary>
public sealed class TextSwitchSelectAction : BaseSelectAction
{
    [Authored] private TextSwitchInfo[]? m_SwitchInfos = null;

    public override void Select(RectangleTransform? selected)
    {
        if (m_SwitchInfos is null) return;
        foreach (var info in m_SwitchInfos)
            if (info.m_Text.Exists()) info.m_Text!.Text = info.m_SelectedText;
    }

    public override void Deselect(RectangleTransform? deselected)
    {
        if (m_SwitchInfos is null) return;
        foreach (var info in m_SwitchInfos)
            if (info.m_Text.Exists()) info.m_Text!.Text = info.m_DeselectedText;
    }
}
