using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.UI.Paging;

namespace Orvel.Kestrip.Looks;

/// <summary>
/// The shop of looks over a level: its pages (one a tab) are pages of the level's page manager, whose
/// play page stands for the level itself, so the back key and the back button return to the level. Its
/// frame (the title, the coins, the tabs, the back button) shows while a shop page comes in and hides
/// when the play page does. The pause menu asks it whether it is open.
/// </summary>
public sealed class LookShop : Behaviour
{
    [Authored] private PageManager m_manager = null!;
    [Authored] private Page m_playPage = null!;

    /// <summary>The shop's pages; the first is the one the shop opens on.</summary>
    [Authored] private Page[] m_pages = [];

    [Authored] private SceneObject m_frame = null!;

    /// <summary>Optional: where purchases are refused; cleared each time the shop opens.</summary>
    [Authored] private Label? m_message = null;

    /// <summary>True while a shop page is in view, or the shop is still sliding in or out.</summary>
    public bool IsOpen => m_frame.ActiveSelf || (PageManager.ShownModal is null && !m_manager.IsSwitchAllowed);

    protected override void WhenCreated()
    {
        if (m_pages.Length == 0) throw new InvalidOperationException($"The shop '{Name}' has no pages (m_pages).");
        m_frame.SetActive(false);
        foreach (var page in m_pages) page.OnSwitchInStart.AddListener(ShowFrame);
        m_playPage.OnSwitchInStart.AddListener(HideFrame);
    }

    protected override void WhenDestroyed()
    {
        foreach (var page in m_pages)
            if (page.Exists()) page.OnSwitchInStart.RemoveListener(ShowFrame);
        if (m_playPage.Exists()) m_playPage.OnSwitchInStart.RemoveListener(HideFrame);
    }

    /// <summary>Brings the first page in; false when the page manager is busy (a slide, a modal page) and nothing opened.</summary>
    public bool Open()
    {
        if (!m_manager.IsSwitchAllowed) return false;
        m_pages[0].SwitchIn();
        return IsOpen;
    }

    private void ShowFrame()
    {
        if (m_message.Exists() && !m_frame.ActiveSelf) m_message!.Text = string.Empty;
        m_frame.SetActive(true);
    }

    private void HideFrame() => m_frame.SetActive(false);
}
