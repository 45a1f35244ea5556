namespace Orvel.Engine.Audio;

/// <summary>
/// One sound being played, as the output sees it: a source's clip or one of its one-shots.
/// <see cref="Volume"/>, 0 to 1, already includes the one-shot's scale and the mixer groups.
/// </summary>
public readonly record struct AudioVoice(int Id, AudioClip Clip, float Volume, float Pitch, bool Loop, double Time, bool Paused, AudioSource Source);
