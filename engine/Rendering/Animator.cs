using System.Numerics;

namespace Orvel.Engine.Rendering;

/// <summary>
/// Poses a character from named bool parameters. Its states are checked in order and the first whose
/// parameter is true is the current one (none true: the default pose); a change of state blends into
/// the new pose over the transition time. The pose moves the authored body parts relative to the
/// rest pose they had when the animator was created; parts left empty are not moved.
/// </summary>
public sealed class Animator : Behaviour
{
    [Authored] private AnimatorState[] m_States = [];
    [Authored] private CharacterPose m_DefaultPose = CharacterPose.Idle;
    [Authored] private float m_TransitionTime = 0.2f;
    [Authored] private Transform? m_Body;
    [Authored] private Transform? m_Head;
    [Authored] private Transform? m_LeftArm;
    [Authored] private Transform? m_RightArm;
    [Authored] private Transform? m_LeftLeg;
    [Authored] private Transform? m_RightLeg;
    [Authored] private Transform? m_Mouth;

    private bool[] _values = [];
    private readonly Rest[] _rest = new Rest[7];
    private CharacterPose _pose;
    private PoseSample _from;
    private float _blend = 1f;
    private float _time;

    public AnimatorState[] States
    {
        get => m_States;
        set
        {
            m_States = value ?? [];
            _values = new bool[m_States.Length];
        }
    }

    public CharacterPose DefaultPose { get => m_DefaultPose; set => m_DefaultPose = value; }

    /// <summary>The pose now held (or being blended into).</summary>
    public CharacterPose CurrentPose => _pose;

    /// <summary>The name of the current state; null when none is selected and the default pose holds.</summary>
    public string? CurrentStateName { get; private set; }

    /// <summary>Sets the body parts to pose (any may be null) and takes their present placement as the rest pose.</summary>
    public void SetParts(Transform? body, Transform? head = null, Transform? leftArm = null, Transform? rightArm = null,
        Transform? leftLeg = null, Transform? rightLeg = null, Transform? mouth = null)
    {
        (m_Body, m_Head, m_LeftArm, m_RightArm, m_LeftLeg, m_RightLeg, m_Mouth) = (body, head, leftArm, rightArm, leftLeg, rightLeg, mouth);
        TakeRestPose();
    }

    public bool GetBool(string name)
    {
        bool found = false, value = false;
        for (int i = 0; i < m_States.Length; i++)
            if (m_States[i].Parameter == name)
            {
                found = true;
                value = Values[i];
            }
        if (!found) Warn(name);
        return value;
    }

    /// <summary>Sets a bool parameter; a name no state uses is reported in the log.</summary>
    public void SetBool(string name, bool value)
    {
        bool found = false;
        var values = Values;
        for (int i = 0; i < m_States.Length; i++)
            if (m_States[i].Parameter == name)
            {
                values[i] = value;
                found = true;
            }
        if (!found) Warn(name);
        else ChooseState();
    }

    protected internal override void WhenCreated()
    {
        TakeRestPose();
        _pose = m_DefaultPose;
        _from = PoseSample.At(_pose, 0f);
        ChooseState();
    }

    protected internal override void EachFrame()
    {
        float delta = World.Clock.DeltaTime;
        _time += delta;
        if (_blend < 1f) _blend = m_TransitionTime > 0f ? MathF.Min(1f, _blend + delta / m_TransitionTime) : 1f;
        var sample = PoseSample.At(_pose, _time);
        Apply(_blend < 1f ? PoseSample.Lerp(_from, sample, _blend) : sample);
    }

    private bool[] Values => _values.Length == m_States.Length ? _values : _values = new bool[m_States.Length];

    private void ChooseState()
    {
        var values = Values;
        var pose = m_DefaultPose;
        string? name = null;
        for (int i = 0; i < m_States.Length; i++)
            if (values[i])
            {
                pose = m_States[i].Pose;
                name = m_States[i].Name;
                break;
            }
        CurrentStateName = name;
        if (pose == _pose) return;
        // Blend from where the character is now, so a change mid-blend does not jump.
        _from = PoseSample.Lerp(_from, PoseSample.At(_pose, _time), _blend);
        _pose = pose;
        _blend = 0f;
    }

    private void Apply(in PoseSample pose)
    {
        Turn(0, m_Body, pose.Body, pose.BodyOffset);
        Turn(1, m_Head, pose.Head, Vector3.Zero);
        Turn(2, m_LeftArm, pose.LeftArm, Vector3.Zero);
        Turn(3, m_RightArm, pose.RightArm, Vector3.Zero);
        Turn(4, m_LeftLeg, pose.LeftLeg, Vector3.Zero);
        Turn(5, m_RightLeg, pose.RightLeg, Vector3.Zero);
        if (m_Mouth.Exists())
            m_Mouth!.LocalScale = _rest[6].Scale * new Vector3(1f, 0.15f + pose.Mouth * 1.6f, 1f);
    }

    private void Turn(int part, Transform? transform, Vector3 euler, Vector3 offset)
    {
        if (transform.IsMissing()) return;
        transform!.LocalRotation = _rest[part].Rotation * Rotations.Euler(euler);
        transform.LocalPosition = _rest[part].Position + offset;
    }

    private void TakeRestPose()
    {
        Transform?[] parts = [m_Body, m_Head, m_LeftArm, m_RightArm, m_LeftLeg, m_RightLeg, m_Mouth];
        for (int i = 0; i < parts.Length; i++)
            if (parts[i].Exists())
                _rest[i] = new Rest(parts[i]!.LocalPosition, parts[i]!.LocalRotation, parts[i]!.LocalScale);
    }

    private void Warn(string name) =>
        World.Log.Warning($"The animator on '{Name}' has no bool parameter '{name}'.", this);

    private readonly record struct Rest(Vector3 Position, Quaternion Rotation, Vector3 Scale);
}
