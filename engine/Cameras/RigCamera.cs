using System.Numerics;

namespace Orvel.Engine.Cameras;

/// <summary>
/// A virtual camera: a view that a <see cref="RigBrain"/> puts the real camera at while it is the active
/// one. It moves its own transform each frame, after the behaviours' after-frame hooks: towards the
/// followed transform plus <see cref="FollowOffset"/>, turning to face the look-at transform. Both
/// approaches are exponential with the given time constants, exact for a target moving at a steady
/// speed, so they look the same at any frame rate. When it goes live it starts at its target.
/// </summary>
public sealed class RigCamera : Behaviour, IRigCamera
{
    [Authored] private int m_Priority = 10;
    [Authored] private Transform? m_Follow;
    [Authored] private Transform? m_LookAt;
    [Authored] private Vector3 m_FollowOffset = new(0f, 3f, -8f);
    [Authored] private float m_FieldOfView = 60f;
    [Authored] private float m_FollowDamping = 0.2f;
    [Authored] private float m_LookAtDamping = 0.1f;

    private Vector3 _lastGoal;
    private bool _hasLastGoal;
    private bool _snap = true;

    internal long ActivationStamp;

    public int Priority
    {
        get => m_Priority;
        set => m_Priority = value;
    }

    public Transform? Follow
    {
        get => m_Follow.IsMissing() ? null : m_Follow;
        set => m_Follow = value;
    }

    public Transform? LookAt
    {
        get => m_LookAt.IsMissing() ? null : m_LookAt;
        set => m_LookAt = value;
    }

    public Vector3 FollowOffset
    {
        get => m_FollowOffset;
        set => m_FollowOffset = value;
    }

    public float FieldOfView
    {
        get => m_FieldOfView;
        set => m_FieldOfView = value;
    }

    /// <summary>Time constant of the follow, in seconds: the lag behind a target moving at a steady speed. 0 sticks to it.</summary>
    public float FollowDamping
    {
        get => m_FollowDamping;
        set => m_FollowDamping = Math.Max(0f, value);
    }

    /// <summary>Time constant of the turn towards the look-at target, in seconds. 0 faces it at once.</summary>
    public float LookAtDamping
    {
        get => m_LookAtDamping;
        set => m_LookAtDamping = Math.Max(0f, value);
    }

    public bool IsLive => IsActiveAndEnabled;

    public CameraView View => new(Transform.Position, Transform.Rotation, m_FieldOfView);

    /// <summary>Puts the camera at its target now, without smoothing.</summary>
    public void Snap()
    {
        _snap = true;
        UpdateRig(0f);
    }

    protected internal override void WhenEnabled()
    {
        _snap = true;
        World.GetService<CameraRigSystem>().Register(this);
    }

    protected internal override void WhenDisabled() => World.FindService<CameraRigSystem>()?.Unregister(this);

    /// <summary>One frame of following and aiming.</summary>
    internal void UpdateRig(float deltaTime)
    {
        var transform = Transform;
        if (Follow is { } follow)
        {
            var goal = follow.Position + m_FollowOffset;
            // A target just taken up starts as a still one.
            if (!_hasLastGoal) _lastGoal = goal;
            transform.Position = _snap ? goal : Approach(transform.Position, _lastGoal, goal, m_FollowDamping, deltaTime);
            _lastGoal = goal;
            _hasLastGoal = true;
        }
        else
        {
            _hasLastGoal = false;
        }
        if (LookAt is { } lookAt)
        {
            var toTarget = lookAt.Position - transform.Position;
            if (toTarget.LengthSquared() > 1e-12f)
            {
                var goal = Rotations.LookRotation(toTarget, Vector3.UnitY);
                transform.Rotation = _snap || m_LookAtDamping <= 0f
                    ? goal
                    : Quaternion.Slerp(transform.Rotation, goal, 1f - MathF.Exp(-deltaTime / m_LookAtDamping));
            }
        }
        _snap = false;
    }

    /// <summary>
    /// The exact solution of a first-order lag over one frame, with the goal moving in a straight line
    /// from <paramref name="lastGoal"/> to <paramref name="goal"/>: frame-rate independent.
    /// </summary>
    internal static Vector3 Approach(Vector3 current, Vector3 lastGoal, Vector3 goal, float timeConstant, float deltaTime)
    {
        if (timeConstant <= 0f) return goal;
        if (deltaTime <= 0f) return current;
        var goalVelocity = (goal - lastGoal) / deltaTime;
        var lag = goalVelocity * timeConstant;
        float decay = MathF.Exp(-deltaTime / timeConstant);
        return goal - lag + (current - lastGoal + lag) * decay;
    }
}
