using System.Numerics;

namespace Orvel.Engine.Rendering;

/// <summary>
/// Poses named parts from named bool parameters. Its states are checked in order and the first whose
/// parameter is true is the current one (none true: the default pose); a change of state blends into
/// the new pose over the transition time. Poses move their parts relative to the rest placement the
/// parts had when the animator first met them; parts no pose names are never moved.
/// </summary>
public sealed class Animator : Behaviour
{
    private static readonly AnimatorPose s_restPose = new();

    [Authored] private AnimatorState[] m_States = [];
    [Authored] private AnimatorPose m_DefaultPose = new();
    [Authored] private float m_TransitionTime = 0.2f;

    private bool[] _values = [];
    private Transform[] _parts = [];
    private Rest[] _rest = [];
    // Per pose (0: the default, then one per state), the part index of each of its channels.
    private int[][] _channelParts = [];
    // The placement being blended from, and the scratch the current pose is sampled into.
    private PoseSample[] _from = [];
    private PoseSample[] _sample = [];
    private int _pose;
    private float _blend = 1f;
    private float _time;

    public AnimatorState[] States
    {
        get => m_States;
        set
        {
            m_States = value ?? [];
            Bind();
        }
    }

    /// <summary>The pose held while no state's parameter is true.</summary>
    public AnimatorPose DefaultPose
    {
        get => m_DefaultPose;
        set
        {
            m_DefaultPose = value ?? new AnimatorPose();
            Bind();
        }
    }

    public float TransitionTime { get => m_TransitionTime; set => m_TransitionTime = value; }

    /// <summary>The pose now held (or being blended into).</summary>
    public AnimatorPose CurrentPose => PoseAt(_pose);

    /// <summary>The name of the current state; null when none is selected and the default pose holds.</summary>
    public string? CurrentStateName => _pose > 0 ? m_States[_pose - 1].Name : null;

    public bool GetBool(string name)
    {
        BindIfChanged();
        bool found = false, value = false;
        for (int i = 0; i < m_States.Length; i++)
            if (m_States[i].Parameter == name)
            {
                found = true;
                value = _values[i];
            }
        if (!found) Warn(name);
        return value;
    }

    /// <summary>Sets a bool parameter; a name no state uses is reported in the log.</summary>
    public void SetBool(string name, bool value)
    {
        BindIfChanged();
        bool found = false;
        for (int i = 0; i < m_States.Length; i++)
            if (m_States[i].Parameter == name)
            {
                _values[i] = value;
                found = true;
            }
        if (!found) Warn(name);
        else ChooseState();
    }

    protected internal override void WhenCreated()
    {
        Bind();
        _pose = 0;
        Sample(_pose, 0f);
        Array.Copy(_sample, _from, _sample.Length);
        ChooseState();
    }

    protected internal override void EachFrame()
    {
        float delta = World.Clock.DeltaTime;
        _time += delta;
        if (_blend < 1f) _blend = m_TransitionTime > 0f ? MathF.Min(1f, _blend + delta / m_TransitionTime) : 1f;
        Sample(_pose, _time);
        for (int i = 0; i < _parts.Length; i++)
        {
            var part = _parts[i];
            if (part.IsMissing()) continue;
            var pose = _blend < 1f ? PoseSample.Lerp(_from[i], _sample[i], _blend) : _sample[i];
            ref readonly var rest = ref _rest[i];
            part.LocalPosition = rest.Position + pose.Offset;
            part.LocalRotation = rest.Rotation * Rotations.Euler(pose.Rotation);
            part.LocalScale = rest.Scale * pose.Scale;
        }
    }

    private AnimatorPose PoseAt(int index) => (index == 0 ? m_DefaultPose : m_States[index - 1].Pose) ?? s_restPose;

    /// <summary>Samples pose <paramref name="index"/> at <paramref name="time"/> into the scratch, every part from rest.</summary>
    private void Sample(int index, float time)
    {
        Array.Fill(_sample, PoseSample.Rest);
        var channels = PoseAt(index).Channels;
        var parts = _channelParts[index];
        for (int c = 0; c < parts.Length; c++)
            if (parts[c] >= 0) channels[c].AddTo(ref _sample[parts[c]], time);
    }

    private void ChooseState()
    {
        int pose = 0;
        for (int i = 0; i < m_States.Length; i++)
            if (_values[i])
            {
                pose = i + 1;
                break;
            }
        if (pose == _pose) return;
        // Blend from where the parts are now, so a change mid-blend does not jump.
        Sample(_pose, _time);
        for (int i = 0; i < _parts.Length; i++) _from[i] = PoseSample.Lerp(_from[i], _sample[i], _blend);
        _pose = pose;
        _blend = 0f;
    }

    // States authored in place of the property (as the loader sets them) are bound at the first use.
    private void BindIfChanged()
    {
        if (_channelParts.Length != m_States.Length + 1) Bind();
    }

    /// <summary>
    /// Collects the parts every pose names and takes the rest placement of those not met before (a part
    /// already posed keeps its first rest placement). Runs when the poses change, never per frame.
    /// </summary>
    private void Bind()
    {
        var parts = new List<Transform>(_parts);
        var rest = new List<Rest>(_rest);
        var from = new List<PoseSample>(_from);
        _channelParts = new int[m_States.Length + 1][];
        for (int p = 0; p < _channelParts.Length; p++)
        {
            var channels = PoseAt(p).Channels;
            var indices = new int[channels.Length];
            for (int c = 0; c < channels.Length; c++)
            {
                var part = channels[c]?.Part;
                if (part.IsMissing())
                {
                    indices[c] = -1;
                    continue;
                }
                int index = parts.IndexOf(part!);
                if (index < 0)
                {
                    index = parts.Count;
                    parts.Add(part!);
                    rest.Add(new Rest(part!.LocalPosition, part.LocalRotation, part.LocalScale));
                    from.Add(PoseSample.Rest);
                }
                indices[c] = index;
            }
            _channelParts[p] = indices;
        }
        _parts = [.. parts];
        _rest = [.. rest];
        _from = [.. from];
        _sample = new PoseSample[_parts.Length];
        if (_values.Length != m_States.Length) _values = new bool[m_States.Length];
        if (_pose > m_States.Length) _pose = 0;
    }

    private void Warn(string name) =>
        World.Log.Warning($"The animator on '{Name}' has no bool parameter '{name}'.", this);

    private readonly record struct Rest(Vector3 Position, Quaternion Rotation, Vector3 Scale);
}
