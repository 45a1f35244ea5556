using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.UI.Paging;
using Orvel.Kestrip.LevelManaging;

/// <summary>
/// The back key (Escape), P or the pad's Start during a level opens the pause page over it, with
/// Resume, Restart and Settings; the same key or Resume closes it, and on the settings page it goes
/// back to the pause page; the button in the top right corner pauses too. A key pressed while a page
/// slides is taken when the slide ends. While either page is shown or sliding, game time stands still (time scale 0) and the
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

    private float m_timeScale = 1f;

    /// <summary>The page to show once the one shown has left: the settings page from the pause page, and back.</summary>
    private ModalPage? m_nextPage;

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
        if (IsPaused) Unfreeze();
    }

    protected override void EachFrame()
    {
        // A page has left: show the next one, or give the game its time back.
        if (IsPaused && PageManager.ShownModal is null)
        {
            var next = m_nextPage;
            m_nextPage = null;
            if (next is not null) Slide(next, slideIn: true);
            if (PageManager.ShownModal is null) Unfreeze();
        }
        var input = World.Input;
        if (input.KeyPressed(Key.Escape) || input.KeyPressed(Key.P) || input.PadButtonPressed(PadButton.Start)) m_backWaiting = true;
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
        if (IsPaused || PageManager.ShownModal is not null) return;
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

    private void Unfreeze()
    {
        World.Clock.TimeScale = m_timeScale;
        World.GetService<GamePause>().IsPaused = false;
    }
}
