using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Physics;
using Orvel.Engine.Rendering;
using Orvel.Engine.Tweening;

/// <summary>
/// Runs the character forward along z at a speed that follows the stack, steers it sideways toward a
/// target x, and carries it through the end phase: paused at the release zone, launched into the
/// final slide, won when the slide comes to rest.
/// </summary>
public sealed class PlayerMovement : PhysicalObject
{
    [Authored(Min = -PhysicsLimits.MaxSpeed, Max = PhysicsLimits.MaxSpeed, Reason = PhysicsLimits.SpeedReason)] private float m_moveSpeed = 0f;
    [Authored(Min = -PhysicsLimits.MaxSpeed, Max = PhysicsLimits.MaxSpeed, Reason = PhysicsLimits.SpeedReason)] private float m_deltaSpeed = 0.1f;
    [Authored(Min = -PhysicsLimits.MaxSpeed, Max = PhysicsLimits.MaxSpeed, Reason = PhysicsLimits.SpeedReason)] private float m_controlSpeed = 3f;
    [Authored(Min = -PhysicsLimits.MaxSpeed, Max = PhysicsLimits.MaxSpeed, Reason = PhysicsLimits.SpeedReason)] private float m_verticalSpeedLimit = 10f;
    [Authored] private Vector3 m_fieldSize = Vector3.Zero;
    [Authored] private ParticleSystem m_sparkParticle = null!;
    [Authored] private Transform m_koobaTransform = null!;
    [Authored] private ParticleSystem m_losingParticle = null!;
    [Authored] private PlayerAnimationController m_playerAnimationController = null!;
    [Authored] private StackMechanic m_stackMechanic = null!;

    private bool m_canMove;
    private bool m_canControl = true;
    private bool m_hasEnded;
    private bool m_released;
    private bool m_waitingToWin;
    private Action m_exitRail = null!;

    private const float SideDamping = 0.1f;
    private const float RestingSpeed = 0.1f;
    private const float SlideFallSpeed = -1f;
    private const float MaxTiltDegrees = 2f;
    private const float RailCentringSeconds = 0.5f;
    private const float LaunchBaseSpeed = 5f;
    private const float LaunchSpeedPerPower = 0.5f;
    private const float DropSpread = 5f;
    private const float DropVelocityFactor = 10f;

    public float MoveSpeed => m_moveSpeed;
    public bool CanMove => m_canMove;
    public bool CanControl => m_canControl;
    public bool HasEnded => m_hasEnded;
    public bool Released => m_released;
    public bool WaitingToWin => m_waitingToWin;

    /// <summary>Whether steering moves the character now: on the run or the slide, off a rail, before the end.</summary>
    public bool Steerable => m_canControl && !m_hasEnded && (m_canMove || m_released);

    /// <summary>Where the character is across the track, as <see cref="SetPlayerPosition"/> names a target.</summary>
    public float SteeringPosition => m_fieldSize.X == 0f ? 0f : Transform.Position.X / m_fieldSize.X;

    protected override void WhenCreated()
    {
        base.WhenCreated();
        m_exitRail = ExitRail;
        // The spark first plays on a rail, mid-level: its store is made with the level instead.
        m_sparkParticle.Reserve();
    }

    protected override void EachFrame()
    {
        float deltaTime = Time.DeltaTime;
        var velocity = m_rb.Velocity;

        if (m_canMove && !m_released)
        {
            float vx = m_canControl ? velocity.X - SideDamping * velocity.X * deltaTime : 0f;
            velocity = new Vector3(vx, velocity.Y, m_moveSpeed);
            m_rb.Velocity = velocity;
        }

        if (m_waitingToWin && m_released)
        {
            if (velocity.Length() <= RestingSpeed) Win();
            // Keeps the slide pressed onto the track.
            velocity = new Vector3(velocity.X, SlideFallSpeed, velocity.Z);
            m_rb.Velocity = velocity;
        }

        m_stackMechanic.SetRotation(MaxTiltDegrees * velocity.X / m_verticalSpeedLimit);
    }

    /// <summary>Called by the stack for every layer gained (positive) or lost (negative).</summary>
    public void ChangeSpeedBy(int factor)
    {
        if (!m_released) m_moveSpeed += m_deltaSpeed * factor;
    }

    public void EnterRail()
    {
        m_canControl = false;
        var velocity = m_rb.Velocity;
        m_rb.Velocity = new Vector3(0f, velocity.Y, velocity.Z);
        Tweens.MoveAxis(Transform, Axis.X, 0f, RailCentringSeconds);
        m_sparkParticle.SceneObject.SetActive(true);
    }

    /// <summary><see cref="ExitRail"/> as one kept delegate, so that entering a rail subscribes to its exit without allocating.</summary>
    public Action ExitRailHandler => m_exitRail;

    public void ExitRail()
    {
        m_canControl = true;
        m_sparkParticle.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Steers toward a screen position given as viewport x − 0.5 (−0.5 left edge, +0.5 right edge). The
    /// sideways speed is the distance to the target times <see cref="m_controlSpeed"/> (per second), so
    /// a lane change takes the same time at any frame rate.
    /// </summary>
    public void SetPlayerPosition(float viewPortPosition)
    {
        if (!m_canControl || m_hasEnded) return;
        float target = m_fieldSize.X * viewPortPosition;
        float x = Transform.Position.X;
        float vx = Math.Clamp((target - x) * m_controlSpeed, -m_verticalSpeedLimit, m_verticalSpeedLimit);
        var velocity = m_rb.Velocity;
        m_rb.Velocity = new Vector3(vx, velocity.Y, velocity.Z);
    }

    /// <summary>
    /// The level is lost: the character stops where it lost (running on, it would pick items up and
    /// reach the release zone under the result panel); only gravity still acts, so a fall goes on.
    /// </summary>
    public void Lose()
    {
        if (m_hasEnded) return;
        m_hasEnded = true;
        m_canMove = false;
        m_rb.Velocity = new Vector3(0f, m_rb.Velocity.Y, 0f);
        m_losingParticle.Play();
    }

    /// <summary>
    /// The level is won. A level that has already ended stays as it ended: after a loss the character
    /// still runs on and may reach the win wall or the release zone, and must not turn the loss into a win.
    /// </summary>
    public void Win()
    {
        if (m_hasEnded) return;
        m_moveSpeed = 0f;
        m_playerAnimationController.Winning = true;
        m_hasEnded = true;
        m_waitingToWin = false;
        m_stackMechanic.Win();
    }

    /// <summary>Throws the mount away; bound to an animation or scene event.</summary>
    public void DropFromKooba()
    {
        m_koobaTransform.SetParent(null, keepWorldPosition: true);
        var velocity = m_rb.Velocity;
        var random = World.Random;
        float r1 = random.Range(-1f, 1f), r2 = random.Range(-1f, 1f), r3 = random.Range(-1f, 1f);
        var kooba = m_koobaTransform.SceneObject;
        var body = kooba.GetComponent<RigidBody>() ?? kooba.AddComponent<RigidBody>();
        body.Velocity = new Vector3(
            DropSpread * r1 + DropVelocityFactor * velocity.X,
            DropSpread * r2 + DropVelocityFactor * velocity.Y,
            DropSpread * r3 + DropVelocityFactor * velocity.Z);
        kooba.Layer = GameLayers.Default;
        for (int i = 0; i < m_koobaTransform.ChildCount; i++) m_koobaTransform.GetChild(i).SceneObject.Layer = GameLayers.Default;
        m_rb.Velocity = Vector3.Zero;
    }

    /// <summary>
    /// Starts the forward drive. A level that has ended stays still, and so does a player waiting at the
    /// release zone: the finger held since the run began must not walk it on past the meter.
    /// </summary>
    public void EnableMoving()
    {
        if (!m_hasEnded && !m_waitingToWin) m_canMove = true;
    }

    /// <summary>Stops at the release zone and waits for the launch.</summary>
    public void PauseMovement()
    {
        m_rb.Velocity = Vector3.Zero;
        m_waitingToWin = true;
        m_canMove = false;
        m_canControl = false;
    }

    /// <summary>
    /// Launches the final slide: speed 5 at power 0, 45 at power 80, in the direction the run went (a
    /// track may run towards negative z, with a negative forward speed).
    /// </summary>
    public void ReleaseSpeed(float power)
    {
        float direction = m_moveSpeed < 0f ? -1f : 1f;
        m_moveSpeed = direction * (LaunchBaseSpeed + LaunchSpeedPerPower * power);
        var velocity = m_rb.Velocity;
        float vx = velocity.X - SideDamping * velocity.X * Time.DeltaTime;
        m_rb.Velocity = new Vector3(vx, velocity.Y, m_moveSpeed);
        m_canControl = true;
        m_released = true;
        m_waitingToWin = true;
    }
}
