using Orvel.Engine;
using Orvel.Engine.UI;

namespace Orvel.Framework.UI.ActionsAndEvents;

/// <summary>One image and its two sprites.</summary>
public sealed class ImageSwitchInfo
{
    [Authored] public Image? m_Image = null;
    [Authored] public Sprite? m_SelectedSprite = null;
    [Authored] public Sprite? m_DeselectedSprite = null;
}

/// <summary>Gives its images their selected or deselected sprite; the transform it is given is ignored.</summary>
public sealed class ImageSwitchSelectAction : BaseSelectAction
{
    [Authored] private ImageSwitchInfo[]? m_SwitchInfos = null;

    public override void Select(RectangleTransform? selected)
    {
        if (m_SwitchInfos is null) return;
        foreach (var info in m_SwitchInfos)
            if (info.m_Image.Exists()) info.m_Image!.Sprite = info.m_SelectedSprite;
    }

    public override void Deselect(RectangleTransform? deselected)
    {
        if (m_SwitchInfos is null) return;
        foreach (var info in m_SwitchInfos)
            if (info.m_Image.Exists()) info.m_Image!.Sprite = info.m_DeselectedSprite;
    }
}
