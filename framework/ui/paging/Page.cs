using Orvel.Engine;
using Orvel.Framework.Attributes;

namespace Orvel.Framework.UI.Paging;

/// <summary>A page of one page manager; it goes back to its previous page when it is switched out.</summary>
public class Page : BasePage
{
    [Authored] private PageManager? m_Manager = null;

    /// <summary>Any object that is an <see cref="IPage"/>: a page component or a distinctive page asset.</summary>
    [Authored, TypeRestrictor(typeof(IPage))] private EngineObject? m_PreviousPage = null;

    public PageManager? Manager => m_Manager.Exists() ? m_Manager : null;

    /// <summary>The page behind <see cref="m_PreviousPage"/> when it is a <see cref="Page"/>; a modal or an unlinked asset gives null.</summary>
    public Page? PreviousPage
    {
        get
        {
            if (m_PreviousPage.IsMissing()) return null;
            return ((IPage)m_PreviousPage!).GetPage() is Page page && page.Exists() ? page : null;
        }
    }

    public override bool IsSwitchAllowed => Manager is { } manager && manager.IsSwitchAllowed;

    public override void SwitchIn() => Manager?.SwitchPage(this, false);

    public override void InstantSwitchIn() => Manager?.SwitchPage(this, true);

    public override void SwitchOut() => Manager?.SwitchBackDirect();
}
