using Orvel.Engine;
using Orvel.Engine.UI;

namespace Orvel.Framework.UI.ActionsAndEvents;

/// <summary>One graphic and its two colours.</summary>
public sealed class ColorSwitchInfo
{
    [Authored] public Graphic? m_Graphic = null;
    [Authored] public Color m_SelectedColor = Color.White;
    [Authored] public Color m_DeselectedColor = Color.White;
}

/// <summary>Gives its graphics their selected or deselected colour; the transform it is given is ignored.</summary>
public sealed class ColorSwitchSelectAction : BaseSelectAction
{
    [Authored] private ColorSwitchInfo[]? m_SwitchInfos = null;

    public override void Select(RectangleTransform? selected)
    {
        if (m_SwitchInfos is null) return;
        foreach (var info in m_SwitchInfos)
            if (info.m_Graphic.Exists()) info.m_Graphic!.Color = info.m_SelectedColor;
    }

    public override void Deselect(RectangleTransform? deselected)
    {
        if (m_SwitchInfos is null) return;
        foreach (var info in m_SwitchInfos)
            if (info.m_Graphic.Exists()) info.m_Graphic!.Color = info.m_DeselectedColor;
    }
}
