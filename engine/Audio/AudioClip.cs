namespace Orvel.Engine.Audio;

/// <summary>
/// Sound as float samples from -1 to 1, one channel or two interleaved (left, right), at a sample
/// rate. Made from code (<see cref="Create"/>, <see cref="Tone"/>), read from a 16-bit PCM WAV file
/// (<see cref="WavReader"/>), or authored as a data asset whose <c>m_File</c> names a WAV file in
/// the content folder, read when the asset is loaded. The samples are not copied out: treat them
/// as read-only once the clip plays, since the backend may have uploaded them.
/// </summary>
public sealed class AudioClip : DataAsset, ISelfCheckingAsset
{
    [Authored] private string m_File = string.Empty;

    private float[] _samples = [];

    /// <summary>The WAV file in the content folder an authored clip was read from; empty for clips made in code.</summary>
    public string File => m_File;

    /// <summary>Interleaved samples: <see cref="Channels"/> values per frame.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; private set; } = 1;

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; private set; } = 44100;

    /// <summary>Number of frames (samples per channel).</summary>
    public int FrameCount => _samples.Length / Channels;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Makes a clip of the given samples; the array is kept, not copied.</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"The clip '{name}' must have 1 or 2 channels.");
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"The clip '{name}' needs a sample rate above 0.");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"The clip '{name}' has {samples.Length} samples, which is not a whole number of {channels}-channel frames.", nameof(samples));
        var clip = Create<AudioClip>(name);
        clip._samples = samples;
        clip.Channels = channels;
        clip.SampleRate = sampleRate;
        return clip;
    }

    /// <summary>A mono sine tone, faded in and out over 5 ms so it starts and ends without a click.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, float amplitude = 0.5f, int sampleRate = 44100)
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"The tone '{name}' needs a length of 0 seconds or more.");
        var samples = new float[(int)MathF.Round(seconds * sampleRate)];
        int fade = Math.Max(1, Math.Min(samples.Length / 2, sampleRate / 200));
        for (int i = 0; i < samples.Length; i++)
        {
            float envelope = Math.Min(1f, Math.Min(i, samples.Length - 1 - i) / (float)fade);
            samples[i] = amplitude * envelope * MathF.Sin(2f * MathF.PI * frequency * i / sampleRate);
        }
        return Create(name, samples, 1, sampleRate);
    }

    /// <summary>An authored clip reads its file now; a file that cannot be read is logged and leaves the clip silent.</summary>
    protected internal override void WhenEnabled()
    {
        if (m_File.Length == 0 || _samples.Length > 0) return;
        try
        {
            (_samples, int channels, int sampleRate) = WavReader.Decode(World.Content, m_File);
            Channels = channels;
            SampleRate = sampleRate;
        }
        catch (Exception exception) when (IsUnreadableSound(exception))
        {
            World.Log.Error($"The audio clip '{Name}' could not read its sound: {exception.Message}", this);
        }
    }

    /// <summary>What reading a sound file throws when the file is missing, not allowed or not a WAV file the engine reads.</summary>
    private static bool IsUnreadableSound(Exception exception) =>
        exception is IOException or UnauthorizedAccessException or ArgumentException or InvalidDataException;

    /// <summary>The content check reads the sound file as <see cref="WhenEnabled"/> would.</summary>
    void ISelfCheckingAsset.CheckContent(string file, List<string> problems)
    {
        if (m_File.Length == 0) return;
        try
        {
            WavReader.Decode(World.Content, m_File);
        }
        catch (Exception exception) when (IsUnreadableSound(exception))
        {
            problems.Add($"{file} at $.fields.m_File: {exception.Message}");
        }
    }
}
