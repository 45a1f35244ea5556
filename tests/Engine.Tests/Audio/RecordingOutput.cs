using Orvel.Engine.Audio;

namespace Orvel.Engine.Tests.Audio;

/// <summary>Records what the model asks of a device: the calls, and each live voice as last told.</summary>
internal sealed class RecordingOutput(bool hasDevice, string? problem = null) : IAudioOutput
{
    public readonly List<string> Calls = [];
    public readonly Dictionary<int, AudioVoice> Live = [];

    public bool Open(out string? why)
    {
        why = hasDevice ? null : problem;
        return hasDevice;
    }

    public void Start(in AudioVoice voice)
    {
        Calls.Add($"start {voice.Clip.Name}");
        Live[voice.Id] = voice;
    }

    public void Update(in AudioVoice voice) => Live[voice.Id] = voice;

    public void Stop(int voiceId)
    {
        Calls.Add($"stop {Live[voiceId].Clip.Name}");
        Live.Remove(voiceId);
    }

    public void Close() => Calls.Add("close");
}
