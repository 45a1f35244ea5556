using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Rendering;

/// <summary>
/// Reads the run's controls each frame (see <see cref="RunControls"/>): the pointer held or a run key
/// or pad button held starts the run, and the device used last steers. Under the pointer, from the
/// second frame of a press on, its horizontal position on screen names the steering target; under the
/// keys or the pad, the target moves across the track at a fixed speed while they steer, and stays
/// where they left it. A paused game hears nothing, and a press that begins on the pause button is
/// no touch until it is let go.
/// </summary>
public sealed class TouchManager : Behaviour
{
    [Authored] private Camera m_camera = null!;
    [Authored] private PlayerMovement m_playerMovement = null!;

    /// <summary>How fast the keys and the pad move the steering target: track widths per second at full steer.</summary>
    [Authored(Min = 0, Max = 100, Reason = "a target that crosses the track more than 100 times a second jumps")]
    private float m_keySteerSpeed = 1.5f;

    private Vector3 m_mousePosition;
    private bool m_hasLastPosition;
    private bool m_pressOnButton;

    /// <summary>The keys' and the pad's steering target, as viewport x − 0.5; taken from the mount when they take over.</summary>
    private float m_keyTarget;
    private bool m_hasKeyTarget;

    private const float TrackEdge = 0.5f;

    protected override void EachFrame()
    {
        var input = World.Input;
        bool paused = GamePause.IsPausedIn(World);
        bool pointerHeld = ReadPointer(input, paused);
        if (paused) return;
        if (pointerHeld || RunControls.RunHeld(input)) m_playerMovement.EnableMoving();
        if (input.LastDevice == InputDevice.Pointer)
        {
            m_hasKeyTarget = false;
            if (pointerHeld) SteerToPointer(input.PointerPosition);
        }
        else SteerByKeys(input);
    }

    /// <summary>Whether the pointer is held as a touch of the run: not while paused, nor a press that began on the pause button.</summary>
    private bool ReadPointer(InputState input, bool paused)
    {
        if (!input.PointerHeld || paused)
        {
            m_hasLastPosition = false;
            m_pressOnButton = false;
            return false;
        }
        if (input.PointerPressed && GamePause.IsOnPauseButton(World, input.PointerPosition)) m_pressOnButton = true;
        return !m_pressOnButton;
    }

    private void SteerToPointer(Vector2 pointer)
    {
        m_mousePosition = new Vector3(pointer.X, pointer.Y, 0f);
        var viewport = m_camera.ScreenToViewportPoint(m_mousePosition);
        if (m_hasLastPosition) m_playerMovement.SetPlayerPosition(viewport.X - 0.5f);
        else m_hasLastPosition = true;
    }

    /// <summary>
    /// Moves the target by the time the frame took, so the mount goes as far in a second at any frame
    /// rate. The target starts where the mount is, again after anything that took the steering away
    /// (a rail, the meter), so the mount never swings back to a lane it was moved out of.
    /// </summary>
    private void SteerByKeys(InputState input)
    {
        if (!m_playerMovement.Steerable)
        {
            m_hasKeyTarget = false;
            return;
        }
        if (!m_hasKeyTarget) m_keyTarget = m_playerMovement.SteeringPosition;
        m_hasKeyTarget = true;
        m_keyTarget = Math.Clamp(m_keyTarget + RunControls.Steering(input) * m_keySteerSpeed * Time.DeltaTime, -TrackEdge, TrackEdge);
        m_playerMovement.SetPlayerPosition(m_keyTarget);
    }
}
