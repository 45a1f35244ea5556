using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.UI.Paging;
using Orvel.Kestrip.LevelManaging;
using Orvel.Kestrip.Looks;

/// <summary>
/// The back key (Escape), P or the pad's Start during a level opens the pause page over it, with
/// Resume, Restart, Settings and the shop; the same key or Resume closes it, and on the settings page it
/// goes back to the pause page; the button in the top right corner pauses too. A key pressed while a
/// page slides is taken when the slide ends. While either page is shown or sliding, game time stands still (time scale 0) and the
/// pointer does not reach the run, so the run goes on exactly where it was. The pages are modal pages
/// of the framework; they slide on real time.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    [Authored] private ModalPage m_pausePage = null!;
    [Authored] private ModalPage m_settingsPage = null!;
    [Authored] private Button m_resumeButton = null!;
    [Authored] private Button m_restartButton = null!;
    [Authored] private Button m_settingsButton = null!;
    [Authored] private Button m_settingsBackButton = null!;
    [Authored] private LevelManager m_levelManager = null!;

    /// <summary>Optional: the on-screen pause button, for a player without a keyboard.</summary>
    [Authored] private Button? m_pauseButton = null;

    /// <summary>Optional: the shop of looks, opened from the pause page; the game stays paused while it is open, and the pause page comes back after it.</summary>
    [Authored] private LookShop? m_shop = null;
    [Authored] private Button? m_shopButton = null;

    private float m_timeScale = 1f;

    /// <summary>The page to show once the one shown has left: the settings page from the pause page, and back.</summary>
    private ModalPage? m_nextPage;

    /// <summary>The shop opens once the pause page has left.</summary>
    private bool m_shopNext;

    private bool m_sliding;
    private bool m_backWaiting;

    public bool IsPaused => World.GetService<GamePause>().IsPaused;

    public ModalPage PausePage => m_pausePage;

    public ModalPage SettingsPage => m_settingsPage;

    protected override void WhenCreated()
    {
        m_resumeButton.Clicked += Resume;
        m_restartButton.Clicked += Restart;
        m_settingsButton.Clicked += OpenSettings;
        m_settingsBackButton.Clicked += CloseSettings;
        if (m_shopButton.Exists()) m_shopButton!.Clicked += OpenShop;
        if (m_pauseButton.Exists())
        {
            m_pauseButton!.Clicked += Pause;
            World.GetService<GamePause>().PauseButton = m_pauseButton;
        }
        foreach (var page in new[] { m_pausePage, m_settingsPage })
        {
            page.OnSwitchInEnd.AddListener(SlideEnded);
            page.OnSwitchOutEnd.AddListener(SlideEnded);
        }
    }

    protected override void WhenDestroyed()
    {
        if (m_resumeButton.Exists()) m_resumeButton.Clicked -= Resume;
        if (m_restartButton.Exists()) m_restartButton.Clicked -= Restart;
        if (m_settingsButton.Exists()) m_settingsButton.Clicked -= OpenSettings;
        if (m_settingsBackButton.Exists()) m_settingsBackButton.Clicked -= CloseSettings;
        if (m_pauseButton.Exists()) m_pauseButton!.Clicked -= Pause;
        if (m_shopButton.Exists()) m_shopButton!.Clicked -= OpenShop;
        if (IsPaused) Unfreeze();
    }

    protected override void EachFrame()
    {
        bool shopOpen = ShopOpen;
        // A page has left (or the shop has closed): open the shop, show the next page, or give the game its time back.
        if (IsPaused && PageManager.ShownModal is null && !shopOpen)
        {
            bool shopOpened = m_shopNext && m_shop!.Open();
            m_shopNext = false;
            if (!shopOpened)
            {
                var next = m_nextPage;
                m_nextPage = null;
                if (next is not null) Slide(next, slideIn: true);
                if (PageManager.ShownModal is null) Unfreeze();
            }
        }
        var input = World.Input;
        if (input.KeyPressed(Key.Escape) || input.KeyPressed(Key.P) || input.PadButtonPressed(PadButton.Start)) m_backWaiting = true;
        // The shop's pages take the back key themselves: it goes back to the level, not to a pause.
        if (shopOpen) m_backWaiting = false;
        if (!m_backWaiting || m_sliding) return;
        m_backWaiting = false;
        var shown = PageManager.ShownModal;
        if (shown is null) Pause();
        else if (shown == m_pausePage) Resume();
        else if (shown == m_settingsPage) CloseSettings();
    }

    /// <summary>Shows the pause page and stops game time; nothing while another menu is in the way.</summary>
    public void Pause()
    {
        if (IsPaused || PageManager.ShownModal is not null || ShopOpen) return;
        Slide(m_pausePage, slideIn: true);
        if (PageManager.ShownModal != m_pausePage) return;
        var pause = World.GetService<GamePause>();
        m_timeScale = World.Clock.TimeScale;
        World.Clock.TimeScale = 0f;
        pause.IsPaused = true;
    }

    public void Resume()
    {
        if (m_sliding || PageManager.ShownModal != m_pausePage) return;
        m_nextPage = null;
        Slide(m_pausePage, slideIn: false);
    }

    public void OpenSettings()
    {
        if (m_sliding || PageManager.ShownModal != m_pausePage) return;
        m_nextPage = m_settingsPage;
        Slide(m_pausePage, slideIn: false);
    }

    public void CloseSettings()
    {
        if (m_sliding || PageManager.ShownModal != m_settingsPage) return;
        m_nextPage = m_pausePage;
        Slide(m_settingsPage, slideIn: false);
    }

    /// <summary>Takes the pause page away and opens the shop in its place; the pause page returns when the shop closes.</summary>
    public void OpenShop()
    {
        if (m_sliding || PageManager.ShownModal != m_pausePage || !m_shop.Exists()) return;
        m_shopNext = true;
        m_nextPage = m_pausePage;
        Slide(m_pausePage, slideIn: false);
    }

    /// <summary>Gives the game its time back and starts the level again.</summary>
    public void Restart()
    {
        if (!IsPaused) return;
        Unfreeze();
        m_levelManager.RestartLevel();
    }

    /// <summary>Starts a page's slide; the page manager refuses one while another slides, and then nothing slides.</summary>
    private void Slide(ModalPage page, bool slideIn)
    {
        m_sliding = true;
        if (slideIn) page.SwitchIn();
        else page.SwitchOut();
        // An instant switch has ended already; a refused one never began.
        if (slideIn && PageManager.ShownModal != page) m_sliding = false;
    }

    private void SlideEnded() => m_sliding = false;

    private bool ShopOpen => m_shop.Exists() && m_shop!.IsOpen;

    private void Unfreeze()
    {
        World.Clock.TimeScale = m_timeScale;
        World.GetService<GamePause>().IsPaused = false;
    }
}
