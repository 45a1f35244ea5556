using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.GenericEventSystem.Extensions;

namespace Orvel.Framework.Audio;

/// <summary>
/// Plays a sound through the <see cref="AudioSourcePool"/>: its own source (with <c>m_Clip</c> put on
/// it when set), or else <c>m_Clip</c> on a pooled source. Actions: 0 <c>Play</c> (<see cref="Play()"/>, for
/// <c>m_Duration</c>), 1 <c>Pause</c>, 2 <c>PlayFor</c> (<see cref="Play(float)"/>).
/// </summary>
public class AudioAction : ActionOwner
{
    [Authored] protected AudioSource? m_Source;
    [Authored] protected AudioClip? m_Clip;
    [Authored] protected AudioMixerGroup? m_MixerGroup;
    [Authored] protected float m_Duration;
    [Authored] protected float m_RandomPitchRange;

    public void Play() => Play(m_Duration);

    /// <summary>
    /// Duration 0 plays the source for its clip's length (endlessly when it loops); another duration
    /// plays it that long and first shifts its pitch by a random amount within <c>m_RandomPitchRange</c>
    /// (the shift stays, so the pitch wanders over repeated plays).
    /// </summary>
    public void Play(float duration)
    {
        if (m_Source.Exists())
        {
            if (m_Clip.Exists()) m_Source!.Clip = m_Clip;
            if (duration == 0f)
            {
                AudioSourcePool.Instance.PlaySound(m_Source, m_MixerGroup, poolOnEnd: false, smoothMuteDuration: 0f);
                return;
            }
            m_Source!.Pitch += World.Random.Range(-m_RandomPitchRange, m_RandomPitchRange);
            AudioSourcePool.Instance.PlaySound(m_Source, duration, m_MixerGroup, poolOnEnd: false, smoothMuteDuration: 0f);
        }
        else if (m_Clip.Exists())
        {
            AudioSourcePool.Instance.PlaySound(m_Clip, duration, m_MixerGroup, smoothMuteDuration: 0f);
        }
    }

    public void Pause()
    {
        if (m_Source.Exists()) m_Source!.Pause();
    }

    public override void AddActions(ActionList list)
    {
        list.Add(new CustomAction(Play));
        list.Add(new CustomAction(Pause));
        list.Add(new CustomAction<float>(Play), "PlayFor"); // the overload needs a name of its own
    }
}
