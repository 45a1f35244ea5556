namespace Orvel.Engine.Audio;

/// <summary>
/// A bus that sources play into, with a volume (0 and up, 1 unchanged). Groups nest: a source
/// is heard at its own volume times the volume of its group and of every group above it.
/// </summary>
public sealed class AudioMixerGroup : DataAsset
{
    /// <summary>Deeper nesting than this is taken for a loop in the authored parents.</summary>
    public const int MaximumDepth = 32;

    [Authored] private float m_Volume = 1f;
    [Authored] private AudioMixerGroup? m_Parent;

    public float Volume
    {
        get => m_Volume;
        set => m_Volume = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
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
                volume *= MathF.Max(0f, group!.m_Volume);
            }
            return volume;
        }
    }

    public static AudioMixerGroup Create(string name, float volume = 1f, AudioMixerGroup? parent = null)
    {
        var group = Create<AudioMixerGroup>(name);
        group.Volume = volume;
        group.Parent = parent;
        return group;
    }
}
