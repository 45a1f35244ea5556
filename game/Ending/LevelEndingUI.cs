using Orvel.Engine;
using Orvel.Engine.Tweening;
using Orvel.Engine.UI;
using Orvel.Framework.PrimaryResourceSystem;
using Orvel.Kestrip.LevelManaging;

/// <summary>
/// The end-of-level panel: hidden until the level is won or lost, then fades in with the result and
/// offers the next level (after a win) and a restart.
/// </summary>
public sealed class LevelEndingUI : Behaviour
{
    private const string WinText = "You Win";
    private const string LoseText = "You Lose";
    private const float FadeSeconds = 2f;
    private static readonly Color ShownColor = new(0f, 0f, 0f, 0.5f);

    [Authored] private LevelManager m_levelManager = null!;
    [Authored] private Button m_nextLevelButton = null!;
    [Authored] private Button m_restartLevelButton = null!;
    [Authored] private Image m_panelBase = null!;
    [Authored] private Label m_text = null!;

    /// <summary>Optional: played when the panel shows a win, or a loss.</summary>
    [Authored] private AudioPlayer? m_winSound = null;
    [Authored] private AudioPlayer? m_loseSound = null;

    /// <summary>Optional: after a win, the score, the multiplier and the result; and the best result of this level.</summary>
    [Authored] private Label? m_scoreText = null;
    [Authored] private Label? m_bestText = null;

    /// <summary>Optional: where this level's best result is kept on the device.</summary>
    [Authored] private IntResource? m_bestResult = null;

    /// <summary>Optional: the coins a win pays its result into, kept on the device.</summary>
    [Authored] private IntResource? m_coins = null;

    /// <summary>Optional: after a loss, the line saying what ended the run.</summary>
    [Authored] private Label? m_causeText = null;

    /// <summary>Optional: what the level shows in play and the panel would sit under (the meter's caption, the score over the rider).</summary>
    [Authored] private Behaviour[] m_hiddenWhenShown = [];

    private int m_result = -1;

    /// <summary>The result of the win shown (score × multiplier); -1 before a win.</summary>
    public int Result => m_result;

    private Action? m_goToNextLevel;
    private Action? m_restartLevel;

    protected override void WhenEnabled()
    {
        m_goToNextLevel ??= GoToNextLevel;
        m_restartLevel ??= RestartLevel;
        m_nextLevelButton.Clicked += m_goToNextLevel;
        m_restartLevelButton.Clicked += m_restartLevel;
    }

    protected override void WhenDisabled()
    {
        m_nextLevelButton.Clicked -= m_goToNextLevel;
        m_restartLevelButton.Clicked -= m_restartLevel;
    }

    protected override void BeforeFirstFrame()
    {
        m_panelBase.Color = Color.Clear;
        m_panelBase.SceneObject.SetActive(false);
    }

    public void Win()
    {
        ShowPanel();
        m_text.Color = Color.Green;
        m_text.Text = WinText;
        if (m_winSound.Exists()) m_winSound!.PlayAudio();
    }

    /// <summary>A win with its score and the multiplier of the end marker reached: shows both, the result and the best result.</summary>
    public void Win(int score, int multiplier)
    {
        Win();
        // A score run below zero in the end phase counts as none.
        m_result = Math.Max(score, 0) * multiplier;
        if (m_scoreText.Exists()) m_scoreText!.Text = $"Score {score}  x{multiplier}  = {m_result}";
        PayCoins();
        if (!m_bestResult.Exists()) return;
        int best = m_bestResult!.GetValue();
        bool newBest = m_result > best;
        if (newBest)
        {
            m_bestResult.SetValue(m_result);
            m_bestResult.Save();
        }
        if (m_bestText.Exists()) m_bestText!.Text = newBest ? $"New best: {m_result}" : $"Best: {best}";
    }

    /// <summary>Adds the result to the coins and saves them at once; a balance cannot run past the largest int.</summary>
    private void PayCoins()
    {
        if (!m_coins.Exists()) return;
        long coins = (long)m_coins!.GetValue() + m_result;
        m_coins.SetValue((int)Math.Min(coins, int.MaxValue));
        m_coins.Save();
    }

    /// <summary>A loss with the line saying what ended the run ("Eaten by the wall").</summary>
    public void Lose(string cause)
    {
        Lose();
        if (m_causeText.Exists()) m_causeText!.Text = cause;
    }

    /// <summary>After a loss only the restart button works.</summary>
    public void Lose()
    {
        ShowPanel();
        m_nextLevelButton.Interactable = false;
        m_text.Color = Color.Red;
        m_text.Text = LoseText;
        if (m_loseSound.Exists()) m_loseSound!.PlayAudio();
    }

    // The first click decides: a second one before the next scene arrives would skip a level or reload twice.
    private void GoToNextLevel()
    {
        LockButtons();
        m_levelManager.GoToNextLevel();
    }

    private void RestartLevel()
    {
        LockButtons();
        m_levelManager.RestartLevel();
    }

    private void LockButtons()
    {
        m_nextLevelButton.Interactable = false;
        m_restartLevelButton.Interactable = false;
    }

    private void ShowPanel()
    {
        foreach (var shown in m_hiddenWhenShown)
            if (shown.Exists()) shown.SceneObject.SetActive(false);
        m_panelBase.SceneObject.SetActive(true);
        var panel = m_panelBase;
        Tweens.To(() => panel.Color, value => panel.Color = value, ShownColor, FadeSeconds).SetTarget(panel);
    }
}
