namespace Orvel.Engine.Audio;

/// <summary>
/// Plays a clip, and one-shots on top of it, into a mixer group. Playback time is kept by the
/// model in real seconds times the pitch, so <see cref="IsPlaying"/> turns false when a clip that
/// does not loop has ended, with or without a sound device. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>Pitch is kept within this range; 0 holds the sound still.</summary>
    public const float MaximumPitch = 3f;

    [Authored] private AudioClip? m_Clip;
    [Authored] private AudioMixerGroup? m_OutputGroup;
    [Authored] private float m_Volume = 1f;
    [Authored] private float m_Pitch = 1f;
    [Authored] private bool m_Loop;
    [Authored] private bool m_PlayOnStart;

    private int _voice;
    private bool _warnedVolume;

    public AudioClip? Clip { get => m_Clip; set => m_Clip = value; }

    /// <summary>The group the source plays into; none plays straight to the output.</summary>
    public AudioMixerGroup? OutputGroup { get => m_OutputGroup; set => m_OutputGroup = value; }

    /// <summary>0 to 1; a value outside is brought in (not a number: 1) and the first such is logged.</summary>
    public float Volume
    {
        get => AudioVolume.Clamp(m_Volume);
        set => m_Volume = AudioVolume.Checked(value, World, this, "audio source", ref _warnedVolume);
    }

    /// <summary>Speed and pitch together, 0 to <see cref="MaximumPitch"/>; 2 plays twice as fast and an octave higher.</summary>
    public float Pitch { get => m_Pitch; set => m_Pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, MaximumPitch); }

    /// <summary>Whether the clip started by <see cref="Play"/> starts over when it ends (read while it plays).</summary>
    public bool Loop { get => m_Loop; set => m_Loop = value; }

    /// <summary>Play the clip each time the source is enabled.</summary>
    public bool PlayOnStart { get => m_PlayOnStart; set => m_PlayOnStart = value; }

    /// <summary>The clip or a one-shot is playing and not paused.</summary>
    public bool IsPlaying => World.FindService<AudioService>()?.IsPlaying(this) ?? false;

    /// <summary>Paused by <see cref="Pause"/> and not yet resumed, stopped or restarted.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip started by <see cref="Play"/>; 0 when it is not playing. Setting it seeks.</summary>
    public float Time
    {
        get => _voice != 0 && World.FindService<AudioService>() is { } audio ? (float)audio.TimeOf(_voice) : 0f;
        set
        {
            if (_voice != 0) World.GetService<AudioService>().Seek(_voice, value);
        }
    }

    /// <summary>Plays the clip from its start, ending what the clip played before; one-shots go on.</summary>
    public void Play()
    {
        if (!CanPlay(m_Clip, nameof(Play))) return;
        var audio = World.GetService<AudioService>();
        if (_voice != 0) audio.End(_voice);
        IsPaused = false;
        audio.Resume(this);
        _voice = audio.Begin(this, m_Clip!, oneShot: false, volumeScale: 1f);
    }

    /// <summary>Plays a clip once over whatever the source plays, at the source's volume times <paramref name="volumeScale"/> (0 to 1).</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip, nameof(PlayOneShot))) return;
        World.GetService<AudioService>().Begin(this, clip!, oneShot: true, volumeScale: AudioVolume.Clamp(volumeScale));
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (World.FindService<AudioService>() is not { } audio || !audio.HasVoices(this)) return;
        IsPaused = true;
        audio.Pause(this);
    }

    public void UnPause()
    {
        if (!IsPaused) return;
        IsPaused = false;
        World.FindService<AudioService>()?.Resume(this);
    }

    /// <summary>Ends the clip and every one-shot.</summary>
    public void Stop()
    {
        IsPaused = false;
        _voice = 0;
        World.FindService<AudioService>()?.EndAll(this);
    }

    /// <summary>The service reports that the clip started by <see cref="Play"/> has ended.</summary>
    internal void VoiceEnded(int voice)
    {
        if (_voice == voice) _voice = 0;
    }

    /// <summary>An authored volume out of range is brought in, and said, as one set from code is.</summary>
    protected internal override void WhenCreated() => Volume = m_Volume;

    protected internal override void WhenEnabled()
    {
        if (m_PlayOnStart && m_Clip.Exists()) Play();
    }

    protected internal override void WhenDisabled() => Stop();

    private bool CanPlay(AudioClip? clip, string operation)
    {
        if (clip.IsMissing())
        {
            World.Log.Warning($"The audio source '{Name}' was asked to {operation} without a clip.", this);
            return false;
        }
        if (!IsActiveAndEnabled)
        {
            World.Log.Warning($"The audio source '{Name}' cannot {operation} while it is disabled or its object is inactive.", this);
            return false;
        }
        return true;
    }
}
