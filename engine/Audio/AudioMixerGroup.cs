namespace Orvel.Engine.Audio;

/// <summary>
/// A bus that sources play into, with a volume from 0 to 1 (1 unchanged). Groups nest: a source
/// is heard at its own volume times the volume of its group and of every group above it.
/// </summary>
public sealed class AudioMixerGroup : DataAsset
{
    /// <summary>Deeper nesting than this is taken for a loop in the authored parents.</summary>
    public const int MaximumDepth = 32;

    [Authored] private float m_Volume = 1f;
    [Authored] private AudioMixerGroup? m_Parent;

    private bool _warnedVolume;

    /// <summary>0 to 1; a value outside is brought in (not a number: 1) and the first such is logged.</summary>
    public float Volume
    {
        get => AudioVolume.Clamp(m_Volume);
        set => m_Volume = AudioVolume.Checked(value, World, this, "mixer group", ref _warnedVolume);
    }

    public AudioMixerGroup? Parent
    {
        get => m_Parent;
        set
        {
            for (var group = value; group is not null; group = group.m_Parent)
                if (group == this) throw new InvalidOperationException($"The mixer group '{Name}' cannot be put under '{value!.Name}': it would contain itself.");
            m_Parent = value;
        }
    }

    /// <summary>This group's volume times its parents'.</summary>
    public float EffectiveVolume
    {
        get
        {
            float volume = 1f;
            int depth = 0;
            for (var group = this; group.Exists(); group = group!.m_Parent)
            {
                if (++depth > MaximumDepth)
                    throw new InvalidOperationException($"The mixer group '{Name}' has more than {MaximumDepth} parents; its parents form a loop.");
                volume *= group!.Volume;
            }
            return volume;
        }
    }

    /// <summary>An authored volume out of range is brought in, and said, as one set from code is.</summary>
    protected internal override void WhenEnabled() => Volume = m_Volume;

    public static AudioMixerGroup Create(string name, float volume = 1f, AudioMixerGroup? parent = null)
    {
        var group = Create<AudioMixerGroup>(name);
        group.Volume = volume;
        group.Parent = parent;
        return group;
    }
}
