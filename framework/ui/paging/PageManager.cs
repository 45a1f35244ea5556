using Orvel.Engine;
using Orvel.Framework.Attributes;

namespace Orvel.Framework.UI.Paging;

/// <summary>
/// Owns the pages of one screen hierarchy. A switch runs in two phases: the new page comes in over the
/// old one (it is placed last among its siblings), and only when it has arrived does the old page
/// leave, also after an instant switch. A stack of tracked pages serves back navigation, and the back
/// key (Escape, which is also what a phone's back button reports) goes back to the current page's
/// previous page while this manager is the one that switched last. Modals are shown over the pages,
/// one at a time for the whole application; while one is shown no manager switches.
/// </summary>
public sealed class PageManager : Behaviour
{
    /// <summary>The pass key that lets only the manager drive the pages' slides; one instance exists.</summary>
    public sealed class Key
    {
        internal Key() { }
    }

    private static readonly Key m_Key = new();

    [Authored] private RectangleTransform? m_PagesParent = null;
    [Authored] private RectangleTransform? m_ModalPagesParent = null;

    /// <summary>Any object that is an <see cref="IPage"/>; switched in at start.</summary>
    [Authored, TypeRestrictor(typeof(IPage))] public EngineObject? m_StartPage = null;

    [Authored] private bool m_SwitchOnStart = false;
    [Authored] private PageTrackingMode m_TrackingMode = PageTrackingMode.AllSwitchings;
    [Authored] private bool m_InstantStartPage = false;

    private readonly Stack<Page> m_TrackedPages = new();
    private Page? m_CurrentPage;
    private Page? m_SwitchingInPage;
    private Page? m_SwitchingOutPage;

    public RectangleTransform? PagesParent => m_PagesParent;

    public PageTrackingMode TrackingMode => m_TrackingMode;

    /// <summary>The page in view, or null.</summary>
    public Page? CurrentPage => m_CurrentPage.Exists() ? m_CurrentPage : null;

    /// <summary>The tracked pages, the top (normally the current page) first.</summary>
    public IReadOnlyCollection<Page> TrackedPages => m_TrackedPages;

    /// <summary>The manager that switched a page last, or null.</summary>
    public static PageManager? ActiveManger => SharedPageState.Current.ActiveManger;

    /// <summary>The modal shown or being shown, or null.</summary>
    public static ModalPage? ShownModal => SharedPageState.Current.ShownModal;

    public static bool IsValidKey(Key? key) => ReferenceEquals(key, m_Key);

    /// <summary>No page is switching in or out, and no modal is shown.</summary>
    public bool IsSwitchAllowed => m_SwitchingInPage.IsMissing() && m_SwitchingOutPage.IsMissing() && ShownModal is null;

    protected override void BeforeFirstFrame()
    {
        if (m_SwitchOnStart) SwitchStartPage();
    }

    protected override void EachFrame()
    {
        if (ActiveManger == this && World.Input.KeyPressed(Orvel.Engine.Key.Escape)) SwitchBackDirect();
    }

    protected override void WhenDisabled()
    {
        m_TrackedPages.Clear();
        m_CurrentPage = null;
        if (m_SwitchingOutPage is not null)
        {
            m_SwitchingOutPage.OnSwitchOutEnd.RemoveListener(SwitchOutFinished);
            m_SwitchingOutPage = null;
        }
        if (m_SwitchingInPage is not null)
        {
            m_SwitchingInPage.OnSwitchInEnd.RemoveListener(SwitchInFinished);
            m_SwitchingInPage = null;
        }
    }

    /// <summary>Switches the start page in, when it is set and no page is current; it is tracked like any switch.</summary>
    public void SwitchStartPage()
    {
        if (m_StartPage.IsMissing() || CurrentPage is not null) return;
        var page = (IPage)m_StartPage!;
        if (m_InstantStartPage) page.InstantSwitchIn();
        else page.SwitchIn();
    }

    /// <summary>Tracks the switch, then switches to <paramref name="nextPage"/>, a page of this manager.</summary>
    public void SwitchPage(Page? nextPage, bool isInstant)
    {
        if (!IsSwitchAllowed || nextPage.IsMissing() || nextPage!.Manager != this) return;
        if (m_TrackingMode == PageTrackingMode.IndirectPagesSwitching && m_TrackedPages.Count < 2 &&
            CurrentPage is { } current && current == nextPage.PreviousPage && m_TrackedPages.Count > 0)
            m_TrackedPages.Pop();
        m_TrackedPages.Push(nextPage);
        Switch(nextPage, isInstant);
    }

    /// <summary>Hides the shown modal, or else takes the current page out; nothing while a page is switching.</summary>
    public void SwitchOutCurrent()
    {
        if (m_SwitchingInPage.Exists() || m_SwitchingOutPage.Exists()) return;
        if (ShownModal is { } modal) modal.SwitchOut();
        else CurrentPage?.SwitchOut();
    }

    /// <summary>Goes back to the current page's previous page, animated.</summary>
    public void SwitchBackDirect()
    {
        if (!IsSwitchAllowed || CurrentPage is not { } current) return;
        var previous = current.PreviousPage;
        if (previous is not null)
        {
            if (m_TrackingMode == PageTrackingMode.IndirectPagesSwitching) m_TrackedPages.Clear();
            m_TrackedPages.Push(previous);
        }
        Switch(previous, false);
    }

    /// <summary>Drops the top tracked page and switches to the one under it.</summary>
    public void SwitchBackTracked(bool isInstant)
    {
        if (!IsSwitchAllowed || m_TrackedPages.Count < 2) return;
        m_TrackedPages.Pop();
        Switch(m_TrackedPages.Peek(), isInstant);
    }

    /// <summary>
    /// The switch itself. The page state is set before the slide starts, because an instant slide
    /// reports its end (and so starts the old page's leaving) inside the call.
    /// </summary>
    private void Switch(Page? nextPage, bool isInstant)
    {
        if (nextPage.IsMissing() || nextPage == CurrentPage) return;
        SharedPageState.Current.ActiveManger = this;
        var transform = nextPage!.Transform;
        if (transform.Parent != m_PagesParent) transform.SetParent(m_PagesParent, keepWorldPosition: true);
        transform.SetAsLastSibling();
        m_SwitchingInPage = nextPage;
        nextPage.OnSwitchInEnd.AddListener(SwitchInFinished);
        nextPage.SwitchInByManager(m_Key, m_PagesParent!, isInstant);
    }

    private void SwitchInFinished()
    {
        var incoming = m_SwitchingInPage;
        if (incoming is null) return;
        incoming.OnSwitchInEnd.RemoveListener(SwitchInFinished);
        var outgoing = CurrentPage;
        m_CurrentPage = incoming;
        m_SwitchingInPage = null;
        if (outgoing is null) return;
        m_SwitchingOutPage = outgoing;
        outgoing.OnSwitchOutEnd.AddListener(SwitchOutFinished);
        outgoing.SwitchOutByManager(m_Key);
    }

    private void SwitchOutFinished()
    {
        if (m_SwitchingOutPage is null) return;
        m_SwitchingOutPage.OnSwitchOutEnd.RemoveListener(SwitchOutFinished);
        m_SwitchingOutPage = null;
    }

    /// <summary>Shows <paramref name="modal"/> over the active manager's pages; nothing while another modal is shown or sliding.</summary>
    public static void ShowModal(ModalPage? modal, bool isInstant)
    {
        var state = SharedPageState.Current;
        // The shown modal is read first: one that has gone takes its animation with it.
        if (modal.IsMissing() || state.ShownModal is not null || state.m_IsModalSwitching || state.ActiveManger is not { } manager) return;
        state.ShownModal = modal;
        var parent = manager.m_ModalPagesParent;
        var transform = modal!.Transform;
        if (transform.Parent != parent) transform.SetParent(parent, keepWorldPosition: true);
        transform.SetAsLastSibling();
        state.m_IsSwitcingInModal = true;
        modal.OnSwitchInEnd.AddListener(ModalSwitchFinished);
        state.m_IsModalSwitching = true;
        modal.SwitchInByManager(m_Key, parent!, isInstant);
    }

    /// <summary>Slides the shown modal out; nothing unless <paramref name="modal"/> is the one shown and no modal slides.</summary>
    public static void HideModal(ModalPage? modal)
    {
        var state = SharedPageState.Current;
        if (state.ShownModal is not { } shown || state.m_IsModalSwitching || modal != shown) return;
        state.m_IsSwitcingInModal = false;
        shown.OnSwitchOutEnd.AddListener(ModalSwitchFinished);
        state.m_IsModalSwitching = true;
        shown.SwitchOutByManager(m_Key);
    }

    private static void ModalSwitchFinished()
    {
        var state = SharedPageState.Current;
        state.m_IsModalSwitching = false;
        if (state.ShownModal is not { } shown) return;
        if (state.m_IsSwitcingInModal)
        {
            shown.OnSwitchInEnd.RemoveListener(ModalSwitchFinished);
        }
        else
        {
            shown.OnSwitchOutEnd.RemoveListener(ModalSwitchFinished);
            state.ShownModal = null;
        }
    }
}
