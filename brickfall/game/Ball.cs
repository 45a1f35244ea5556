using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Physics;
using Orvel.Framework.GenericEventSystem;

namespace Orvel.Brickfall;

/// <summary>
/// The ball: a 2D rigid body without gravity that keeps one speed. It waits on the paddle until it is
/// served (a pointer press or the space key, once serving is allowed), bounces off walls and bricks as
/// a mirror does, and off the paddle at an angle set by where it hit, so the player can aim. Below
/// <c>m_LossY</c> it is lost and waits on the paddle again.
/// </summary>
public sealed class Ball : Behaviour, IMultipleEvent, IMultipleEventHandler
{
    [Authored] private RigidBody2D? m_Body = null;
    [Authored] private Paddle? m_Paddle = null;
    [Authored] private float m_Speed = 8f;

    /// <summary>Height above the paddle's centre at which the ball waits.</summary>
    [Authored] private float m_RestHeight = 0.5f;

    [Authored] private float m_LossY = -5.5f;

    /// <summary>The widest angle from straight up, in degrees, that a hit at the paddle's edge sends the ball.</summary>
    [Authored] private float m_MaxBounceAngle = 60f;

    public readonly CustomEvent OnServe = new();
    public readonly CustomEvent OnBounce = new();
    public readonly CustomEvent OnLost = new();

    private readonly OnDestroyCallbacks m_OnDestroy = new();
    private Vector2 m_LastVelocity;
    private bool m_Flying;
    private bool m_CanServe;

    public bool IsFlying => m_Flying;

    private RigidBody2D Body => m_Body.Exists() ? m_Body! : throw new InvalidOperationException($"The ball '{Name}' has no rigid body (m_Body).");

    /// <summary>Puts the ball back on the paddle; serving stays as it was.</summary>
    public void Hold()
    {
        m_Flying = false;
        Body.Velocity = Vector2.Zero;
        FollowPaddle();
    }

    /// <summary>Lets the next pointer press or space key serve the ball.</summary>
    public void AllowServe() => m_CanServe = true;

    /// <summary>Puts the ball back on the paddle and stops serving (the level is over).</summary>
    public void Stop()
    {
        m_CanServe = false;
        Hold();
    }

    /// <summary>Sends the ball up from the paddle, a little to the side so that it does not bounce straight.</summary>
    public void Serve()
    {
        if (m_Flying || !m_CanServe) return;
        m_Flying = true;
        SetDirection(new Vector2(0.35f, 1f));
        OnServe.Invoke();
    }

    protected override void BeforeFirstFrame() => Hold();

    protected override void EachFrame()
    {
        // A stopped clock is a paused game: no serve, and the ball stays where it is.
        if (World.Clock.DeltaTime <= 0f) return;
        if (!m_Flying)
        {
            FollowPaddle();
            var input = World.Input;
            if (input.PointerPressed || input.KeyPressed(Key.Space)) Serve();
            return;
        }
        if (Body.Position.Y < m_LossY)
        {
            Hold();
            OnLost.Invoke();
        }
    }

    protected override void EachPhysicsStep()
    {
        if (!m_Flying) return;
        // Contacts the library resolves may slow the ball; it always flies at its own speed.
        var velocity = Body.Velocity;
        if (velocity.LengthSquared() > 1e-6f) SetDirection(velocity);
        m_LastVelocity = Body.Velocity;
    }

    protected override void WhenCollision2DBegins(Collision2D collision)
    {
        if (!m_Flying) return;
        var paddle = collision.SceneObject.GetComponent<Paddle>();
        if (paddle is not null)
        {
            float half = MathF.Max(0.01f, paddle.Width / 2f);
            float offset = Math.Clamp((Body.Position.X - paddle.Transform.Position.X) / half, -1f, 1f);
            float angle = offset * m_MaxBounceAngle * MathF.PI / 180f;
            SetDirection(new Vector2(MathF.Sin(angle), MathF.Cos(angle)));
        }
        else
        {
            var normal = collision.Normal;
            float along = Vector2.Dot(m_LastVelocity, normal);
            SetDirection(along < 0f ? m_LastVelocity - 2f * along * normal : m_LastVelocity);
        }
        OnBounce.Invoke();
    }

    protected override void WhenDestroyed() => m_OnDestroy.Invoke(this);

    /// <summary>Flies along <paramref name="direction"/> at the ball's speed, never flatter than a quarter of it upward or downward.</summary>
    private void SetDirection(Vector2 direction)
    {
        var unit = Vector2.Normalize(direction);
        if (MathF.Abs(unit.Y) < 0.25f)
            unit = Vector2.Normalize(new Vector2(unit.X, unit.Y < 0f ? -0.25f : 0.25f));
        Body.Velocity = unit * m_Speed;
        m_LastVelocity = Body.Velocity;
    }

    private void FollowPaddle()
    {
        if (!m_Paddle.Exists()) return;
        var paddle = m_Paddle!.Transform.Position;
        Body.Position = new Vector2(paddle.X, paddle.Y + m_RestHeight);
    }

    public void AddEvents(EventList list)
    {
        list.Add(OnServe);
        list.Add(OnBounce);
        list.Add(OnLost);
    }

    public void AddActions(ActionList list)
    {
        list.Add(new CustomAction(Hold));
        list.Add(new CustomAction(AllowServe));
        list.Add(new CustomAction(Stop));
        list.Add(new CustomAction(Serve));
    }

    public void AddOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Add(callback);

    public void RemoveOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Remove(callback);
}
