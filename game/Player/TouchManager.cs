using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Rendering;

/// <summary>
/// Reads the primary pointer each frame: any press starts the run, and from the second frame of a press
/// on, the pointer's horizontal position on screen names the steering target. A paused game hears no
/// touch, and neither does a press that begins on the pause button, until it is let go.
/// </summary>
public sealed class TouchManager : Behaviour
{
    [Authored] private Camera m_camera = null!;
    [Authored] private PlayerMovement m_playerMovement = null!;

    private Vector3 m_mousePosition;
    private bool m_hasLastPosition;
    private bool m_pressOnButton;

    protected override void EachFrame()
    {
        var input = World.Input;
        if (!input.PointerHeld || GamePause.IsPausedIn(World))
        {
            m_hasLastPosition = false;
            m_pressOnButton = false;
            return;
        }
        var pointer = input.PointerPosition;
        if (input.PointerPressed && GamePause.IsOnPauseButton(World, pointer)) m_pressOnButton = true;
        if (m_pressOnButton) return;
        m_playerMovement.EnableMoving();
        m_mousePosition = new Vector3(pointer.X, pointer.Y, 0f);
        var viewport = m_camera.ScreenToViewportPoint(m_mousePosition);
        if (m_hasLastPosition) m_playerMovement.SetPlayerPosition(viewport.X - 0.5f);
        else m_hasLastPosition = true;
    }
}
