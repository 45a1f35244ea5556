using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Orvel.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orvel.Backends.Raylib;

/// <summary>
/// Plays the audio model's voices through raylib's sound device. Each voice is a raylib audio stream
/// of its own, so one-shots overlap, fed from the clip's samples a buffer at a time: a looping voice
/// goes on from the clip's last sample to its first within one buffer, so a loop has no seam (a raylib
/// sound that runs out has to be started again, a frame or more later). The device keeps two buffers
/// of a fifth of a second per voice, so a frame that takes that long does not leave it without sound.
/// The device itself is opened once per process and stays open (or stays known to be missing):
/// starting and stopping the sound backend for every window restarts its threads each time, and a
/// process that opens windows one after another (tests, screenshots) has no use for that churn.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    /// <summary>A stream buffer holds a second of sound divided by this.</summary>
    private const int BuffersPerSecond = 5;

    // Raylib raises a stream buffer smaller than the device's period to the period and then pads what
    // it is given with silence; no period is anywhere near this long.
    private const int MinimumBufferFrames = 4096;

    private static readonly Lock DeviceLock = new();
    private static bool? s_deviceReady;
    private static string? s_deviceProblem;
    private readonly Dictionary<int, Playing> _voices = [];
    private float[] _buffer = [];
    private bool _open;

    public bool Open(out string? problem)
    {
        problem = null;
        if (_open) return true;
        lock (DeviceLock)
        {
            if (s_deviceReady is null)
            {
                // No sound card: what raylib and the sound library said becomes the reason in the model's one warning.
                s_deviceReady = NativeLog.HoldWhile(static () =>
                {
                    InitAudioDevice();
                    return IsAudioDeviceReady();
                }, out s_deviceProblem);
            }
            _open = s_deviceReady.Value;
            problem = s_deviceProblem;
        }
        return _open;
    }

    public void Start(in AudioVoice voice)
    {
        var clip = voice.Clip;
        if (!_open || clip.FrameCount == 0) return;
        int frames = Math.Max(MinimumBufferFrames, clip.SampleRate / BuffersPerSecond);
        SetAudioStreamBufferSizeDefault(frames);
        var stream = LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
        int startFrame = Math.Clamp((int)(voice.Time * clip.SampleRate), 0, clip.FrameCount - 1);
        var playing = new Playing(stream, clip, frames, startFrame * clip.Channels);
        Apply(ref playing, voice);
        Feed(ref playing, voice.Loop);
        PlayAudioStream(stream);
        // Playing undoes a pause, so a voice that begins paused is paused again.
        if (playing.Paused) PauseAudioStream(stream);
        _voices[voice.Id] = playing;
    }

    public void Update(in AudioVoice voice)
    {
        ref var playing = ref CollectionsMarshal.GetValueRefOrNullRef(_voices, voice.Id);
        if (Unsafe.IsNullRef(ref playing)) return;
        Apply(ref playing, voice);
        Feed(ref playing, voice.Loop);
    }

    public void Stop(int voiceId)
    {
        if (_voices.Remove(voiceId, out var playing)) Unload(playing.Stream);
    }

    public void Close()
    {
        if (!_open) return;
        foreach (var playing in _voices.Values) Unload(playing.Stream);
        _voices.Clear();
        _open = false;
    }

    private static void Unload(AudioStream stream)
    {
        StopAudioStream(stream);
        UnloadAudioStream(stream);
    }

    /// <summary>Volume, pitch and pause, each told to raylib only when it changes.</summary>
    private static void Apply(ref Playing playing, in AudioVoice voice)
    {
        if (voice.Volume != playing.Volume) SetAudioStreamVolume(playing.Stream, playing.Volume = voice.Volume);
        float pitch = MathF.Max(voice.Pitch, 0.01f);
        if (pitch != playing.Pitch) SetAudioStreamPitch(playing.Stream, playing.Pitch = pitch);
        if (voice.Paused == playing.Paused) return;
        playing.Paused = voice.Paused;
        if (voice.Paused) PauseAudioStream(playing.Stream);
        else ResumeAudioStream(playing.Stream);
    }

    /// <summary>
    /// Refills every buffer the device has played, from where the voice has got to in its clip: round
    /// to the clip's start when it loops, else up to its end (the rest of that buffer is silence).
    /// </summary>
    private void Feed(ref Playing playing, bool loop)
    {
        var samples = playing.Clip.Samples;
        int channels = playing.Clip.Channels;
        int wanted = playing.BufferFrames * channels;
        if (_buffer.Length < wanted) _buffer = new float[wanted];
        while (IsAudioStreamProcessed(playing.Stream))
        {
            int filled = 0;
            while (filled < wanted)
            {
                if (playing.Cursor >= samples.Length)
                {
                    if (!loop) break;
                    playing.Cursor = 0;
                }
                int count = Math.Min(wanted - filled, samples.Length - playing.Cursor);
                samples.Slice(playing.Cursor, count).CopyTo(_buffer.AsSpan(filled));
                filled += count;
                playing.Cursor += count;
            }
            if (filled == 0) return;
            fixed (float* buffer = _buffer) UpdateAudioStream(playing.Stream, buffer, filled / channels);
        }
    }

    /// <summary>A voice's stream and how far into its clip (in samples) the stream has been fed.</summary>
    private record struct Playing(AudioStream Stream, AudioClip Clip, int BufferFrames, int Cursor)
    {
        public float Volume = float.NaN;
        public float Pitch = float.NaN;
        public bool Paused;
    }
}
