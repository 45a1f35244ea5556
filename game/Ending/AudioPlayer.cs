using Orvel.Engine;
using Orvel.Engine.Audio;

/// <summary>Plays one of its clips at random on its audio source, optionally at a slightly varied pitch.</summary>
public sealed class AudioPlayer : Behaviour
{
    public AudioSource _source = null!;
    [Authored] public AudioClip[] _clips = [];
    [Authored] public bool _useRandomPitch = false;
    [Authored] public float _pitchRange = 0.1f;
    public float _initPitch;

    protected override void WhenCreated()
    {
        var source = GetComponent<AudioSource>();
        if (source is null)
        {
            Log.Error($"The AudioPlayer of '{Name}' needs an AudioSource on the same object; it stays silent.", this);
            return;
        }
        _source = source;
        _initPitch = source.Pitch;
    }

    /// <summary>Overlapping plays are allowed; the pitch always varies from the initial one, so it does not drift.</summary>
    public void PlayAudio()
    {
        if (_source.IsMissing()) return;
        if (_clips.Length == 0)
        {
            Log.Warning($"The AudioPlayer of '{Name}' has no clips to play.", this);
            return;
        }
        var random = World.Random;
        if (_useRandomPitch) _source.Pitch = _initPitch + random.Range(-_pitchRange, _pitchRange);
        _source.PlayOneShot(_clips[random.Range(0, _clips.Length)]);
    }
}
