using Orvel.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orvel.Backends.Raylib;

/// <summary>
/// Plays the audio model's voices through raylib's sound device. Each clip is uploaded once; each
/// voice plays on its own alias of the clip's sound, so one-shots overlap. Raylib sounds do not
/// loop by themselves, so a looping voice is started again when its sound runs out.
/// The device itself is opened once per process and stays open (or stays known to be missing):
/// starting and stopping the sound backend for every window restarts its threads each time, and a
/// process that opens windows one after another (tests, screenshots) has no use for that churn.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Sound> _voices = [];
    private static readonly Lock DeviceLock = new();
    private static bool? s_deviceReady;
    private bool _open;

    public bool Open()
    {
        if (_open) return true;
        lock (DeviceLock)
        {
            if (s_deviceReady is null)
            {
                InitAudioDevice();
                // No sound card: raylib has printed why and left nothing open; the model logs the one warning.
                s_deviceReady = IsAudioDeviceReady();
            }
            _open = s_deviceReady.Value;
        }
        return _open;
    }

    public void Start(in AudioVoice voice)
    {
        if (!_open || voice.Clip.FrameCount == 0) return;
        var alias = LoadSoundAlias(SoundOf(voice.Clip));
        _voices[voice.Id] = alias;
        Apply(alias, voice);
        PlaySound(alias);
        if (voice.Paused) PauseSound(alias);
    }

    public void Update(in AudioVoice voice)
    {
        if (!_voices.TryGetValue(voice.Id, out var alias)) return;
        Apply(alias, voice);
        bool playing = IsSoundPlaying(alias);
        if (voice.Paused)
        {
            if (playing) PauseSound(alias);
        }
        else if (!playing)
        {
            // Either it was paused and is resumed, or a looping clip ran out and starts over.
            if (voice.Loop && voice.Time < 0.05) PlaySound(alias);
            else ResumeSound(alias);
        }
    }

    public void Stop(int voiceId)
    {
        if (!_voices.Remove(voiceId, out var alias)) return;
        StopSound(alias);
        UnloadSoundAlias(alias);
    }

    public void Close()
    {
        if (!_open) return;
        foreach (var alias in _voices.Values)
        {
            StopSound(alias);
            UnloadSoundAlias(alias);
        }
        _voices.Clear();
        foreach (var sound in _clips.Values) UnloadSound(sound);
        _clips.Clear();
        _open = false;
    }

    private static void Apply(Sound alias, in AudioVoice voice)
    {
        SetSoundVolume(alias, voice.Volume);
        SetSoundPitch(alias, MathF.Max(voice.Pitch, 0.01f));
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sound)) return sound;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            sound = LoadSoundFromWave(wave);
        }
        _clips[clip] = sound;
        return sound;
    }
}
