using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.UI;

namespace Orvel.Framework.UI;

/// <summary>
/// Moves a transform along with a scroll view (parallax): each change of the normalized scroll
/// position moves it by the change times the ratio, per axis. The last position seen survives
/// disabling, so a re-enabled mover catches up with what it missed.
/// </summary>
public sealed class ScrollRectTransformMover : Behaviour
{
    [Authored] private ScrollView? m_ScrollRect = null;
    [Authored] private Transform? m_Movable = null;

    /// <summary>World movement per unit of normalized scroll movement, per axis.</summary>
    [Authored] private Vector2 m_MoveRatio = Vector2.One;

    private Vector2 m_ScrollPosition;
    private bool m_IsScrollPositionValid;

    protected override void WhenEnabled()
    {
        if (m_ScrollRect.Exists()) m_ScrollRect!.ValueChanged += Scrolled;
    }

    protected override void WhenDisabled()
    {
        if (m_ScrollRect.Exists()) m_ScrollRect!.ValueChanged -= Scrolled;
    }

    private void Scrolled(Vector2 position)
    {
        if (m_Movable.IsMissing()) return;
        if (!m_IsScrollPositionValid)
        {
            m_ScrollPosition = position;
            m_IsScrollPositionValid = true;
            return;
        }
        var delta = position - m_ScrollPosition;
        m_ScrollPosition = position;
        var world = m_Movable!.Position;
        m_Movable.Position = new Vector3(world.X + delta.X * m_MoveRatio.X, world.Y + delta.Y * m_MoveRatio.Y, world.Z);
    }
}
