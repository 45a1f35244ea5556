using Orvel.Engine;
using Orvel.Engine.UI;

namespace Orvel.Kestrip.LevelManaging;

/// <summary>Shows the number of the level in play, counted over every level played ("LEVEL 7" on the second round of five).</summary>
public sealed class LevelNumberText : Behaviour
{
    [Authored] private LevelManager m_levelManager = null!;
    [Authored] private Label m_text = null!;
    [Authored] private string m_format = "LEVEL {0}";

    protected override void BeforeFirstFrame() =>
        m_text.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, m_format, m_levelManager.LevelNumber);
}
