namespace Orvel.Engine.Audio;

/// <summary>
/// The sound device, implemented by the window backend. The model keeps time itself; the output only
/// makes the voices heard. Each frame, at the audio moment, new voices are started, live voices are
/// updated (volume, pitch, pause) and ended voices stopped; a voice id is never reused.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Opens the device; false when there is none, and the game then runs silent. <paramref name="problem"/> says why, when the device said.</summary>
    bool Open(out string? problem);

    /// <summary>A voice begins, at <see cref="AudioVoice.Time"/> seconds into its clip.</summary>
    void Start(in AudioVoice voice);

    /// <summary>Once per frame for every voice that has started and not ended.</summary>
    void Update(in AudioVoice voice);

    /// <summary>A voice ends: stopped, finished, or its source went away.</summary>
    void Stop(int voiceId);

    /// <summary>The world ends.</summary>
    void Close();
}
