namespace Orvel.Engine.Audio;

/// <summary>
/// The sounds playing in a world. At its moment each frame (the update moment) it moves every
/// voice on by the frame's real time times its source's pitch, ends voices whose clip ran out,
/// starts new voices on the output and updates the live ones. A voice counts from the first such
/// moment after it was begun. Without an output, or when the output finds no device, the same
/// happens silently; the missing device is logged once.
/// </summary>
public sealed class AudioService : WorldService
{
    public const string NoDeviceWarning = "No sound device is available; the game runs without sound.";

    private readonly List<Voice> _voices = [];
    private IAudioOutput? _output;
    private bool _warnedNoDevice;
    private int _nextId = 1;

    /// <summary>True when an output with a working device is attached.</summary>
    public bool HasOutput => _output is not null;

    /// <summary>Number of voices playing or paused.</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>Makes <paramref name="output"/> the device; when it cannot open, the game stays silent and says so once.</summary>
    public void AttachOutput(IAudioOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        _output?.Close();
        _output = null;
        if (output.Open(out string? problem))
        {
            _output = output;
            // Voices already playing are started on the new device at their next moment.
            for (int i = 0; i < _voices.Count; i++) _voices[i] = _voices[i] with { Started = false };
            return;
        }
        if (_warnedNoDevice) return;
        _warnedNoDevice = true;
        World.Log.Warning(problem is null ? NoDeviceWarning : $"{NoDeviceWarning} The sound system said: {problem}");
    }

    internal int Begin(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        int id = _nextId++;
        _voices.Add(new Voice(id, source, clip, oneShot, volumeScale, 0d, Paused: false, Started: false, Fresh: true));
        return id;
    }

    internal bool IsPlaying(AudioSource source)
    {
        foreach (var voice in _voices)
            if (voice.Source == source && !voice.Paused) return true;
        return false;
    }

    internal bool HasVoices(AudioSource source)
    {
        foreach (var voice in _voices)
            if (voice.Source == source) return true;
        return false;
    }

    internal double TimeOf(int id)
    {
        int index = IndexOf(id);
        return index < 0 ? 0d : _voices[index].Time;
    }

    internal void Seek(int id, float time)
    {
        int index = IndexOf(id);
        if (index < 0) return;
        var voice = _voices[index];
        _voices[index] = voice with { Time = Math.Clamp(time, 0f, voice.Clip.Length) };
    }

    internal void Pause(AudioSource source) => SetPaused(source, true);

    internal void Resume(AudioSource source) => SetPaused(source, false);

    internal void End(int id)
    {
        int index = IndexOf(id);
        if (index >= 0) RemoveAt(index);
    }

    internal void EndAll(AudioSource source)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (i < _voices.Count && _voices[i].Source == source) RemoveAt(i);
    }

    protected internal override void Update()
    {
        float delta = World.Clock.UnscaledDeltaTime;
        for (int i = 0; i < _voices.Count; i++)
        {
            var voice = _voices[i];
            var source = voice.Source;
            if (source.IsMissing())
            {
                RemoveAt(i--);
                continue;
            }
            bool loop = !voice.OneShot && source.Loop;
            double length = voice.Clip.Length;
            if (voice.Fresh) voice = voice with { Fresh = false };
            else if (!voice.Paused) voice = voice with { Time = voice.Time + delta * source.Pitch };
            if (voice.Time >= length)
            {
                if (!loop || length <= 0d)
                {
                    RemoveAt(i--);
                    continue;
                }
                voice = voice with { Time = voice.Time % length };
            }
            var heard = new AudioVoice(voice.Id, voice.Clip, Volume(voice), source.Pitch, loop, voice.Time, voice.Paused, source);
            if (_output is not null)
            {
                if (voice.Started) _output.Update(heard);
                else _output.Start(heard);
            }
            _voices[i] = voice with { Started = _output is not null };
        }
    }

    protected internal override void Shutdown()
    {
        _output?.Close();
        _output = null;
    }

    private static float Volume(in Voice voice)
    {
        var source = voice.Source;
        float group = source.OutputGroup.Exists() ? source.OutputGroup!.EffectiveVolume : 1f;
        return source.Volume * voice.VolumeScale * group;
    }

    private void SetPaused(AudioSource source, bool paused)
    {
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].Source == source) _voices[i] = _voices[i] with { Paused = paused };
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].Id == id) return i;
        return -1;
    }

    private void RemoveAt(int index)
    {
        var voice = _voices[index];
        _voices.RemoveAt(index);
        if (voice.Started) _output?.Stop(voice.Id);
        if (!voice.OneShot && voice.Source.Exists()) voice.Source.VoiceEnded(voice.Id);
    }

    private readonly record struct Voice(int Id, AudioSource Source, AudioClip Clip, bool OneShot, float VolumeScale, double Time, bool Paused, bool Started, bool Fresh);
}
