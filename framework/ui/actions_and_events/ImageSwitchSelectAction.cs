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

/// <summary>Gives its images their selected or deselected sprite.</summary>
public sealed class ImageSwitchSelectAction : SwitchSelectAction<ImageSwitchInfo>
{
    protected override void Apply(ImageSwitchInfo info, bool selected)
    {
        if (info.m_Image.Exists()) info.m_Image!.Sprite = selected ? info.m_SelectedSprite : info.m_DeselectedSprite;
    }
}
