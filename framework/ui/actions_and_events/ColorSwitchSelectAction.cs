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

/// <summary>Gives its graphics their selected or deselected colour.</summary>
public sealed class ColorSwitchSelectAction : SwitchSelectAction<ColorSwitchInfo>
{
    protected override void Apply(ColorSwitchInfo info, bool selected)
    {
        if (info.m_Graphic.Exists()) info.m_Graphic!.Color = selected ? info.m_SelectedColor : info.m_DeselectedColor;
    }
}
