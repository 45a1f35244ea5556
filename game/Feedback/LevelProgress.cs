using Orvel.Engine;
using Orvel.Engine.UI;

/// <summary>The bar at the top of the screen: how far the player has come from the start towards the release zone.</summary>
public sealed class LevelProgress : Behaviour
{
    [Authored] private Slider m_slider = null!;
    [Authored] private Transform m_player = null!;
    [Authored] private Transform m_finish = null!;

    private float m_startZ;

    protected override void BeforeFirstFrame()
    {
        m_startZ = m_player.Position.Z;
        m_slider.Value = 0f;
    }

    protected override void EachFrame()
    {
        if (m_player.IsMissing() || m_finish.IsMissing()) return;
        float length = m_finish.Position.Z - m_startZ;
        if (length == 0f) return;
        // The slider keeps its value within its range: past the finish it stays full.
        m_slider.Value = (m_player.Position.Z - m_startZ) / length;
    }
}
