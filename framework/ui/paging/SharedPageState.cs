using Orvel.Engine;

namespace Orvel.Framework.UI.Paging;

/// <summary>
/// The state every page manager of the application shares: the modal shown and its animation, and
/// the manager that switched a page last. It lives with the world (one per application), so worlds
/// side by side in one process (tests, a second host) keep their menus apart.
/// </summary>
internal sealed class SharedPageState : WorldService
{
    private ModalPage? m_ShownModal;

    public bool m_IsModalSwitching;

    public bool m_IsSwitcingInModal;

    private PageManager? m_ActiveManger;

    public static SharedPageState Current => World.Current.GetService<SharedPageState>();

    /// <summary>
    /// The modal shown or being shown. One that has been destroyed counts as none, together with its
    /// animation, which can then never end (a scene reloaded while a modal slid).
    /// </summary>
    public ModalPage? ShownModal
    {
        get
        {
            if (m_ShownModal is not null && m_ShownModal.IsMissing())
            {
                m_ShownModal = null;
                m_IsModalSwitching = false;
                m_IsSwitcingInModal = false;
            }
            return m_ShownModal;
        }
        set => m_ShownModal = value;
    }

    /// <summary>A modal that goes takes its shown state and its animation with it.</summary>
    public void Forget(ModalPage modal)
    {
        if (m_ShownModal != modal) return;
        m_ShownModal = null;
        m_IsModalSwitching = false;
        m_IsSwitcingInModal = false;
    }

    public PageManager? ActiveManger
    {
        get => m_ActiveManger.Exists() ? m_ActiveManger : null;
        set => m_ActiveManger = value;
    }
}
