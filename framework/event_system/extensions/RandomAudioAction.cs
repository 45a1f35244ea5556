using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.GenericEventSystem.Extensions;

namespace Orvel.Framework.Audio;

/// <summary>
/// Plays one of its clips, picked uniformly at random, through the <see cref="AudioSourcePool"/>: on its
/// own source when set, else on a pooled source. Action 0 <see cref="PlayRandom"/>.
/// </summary>
public class RandomAudioAction : ActionOwner
{
    [Authored] protected AudioSource? m_Source;
    [Authored] protected AudioClip?[] m_Clips = [];
    [Authored] protected AudioMixerGroup? m_MixerGroup;
    [Authored] protected float m_Duration;

    public void PlayRandom()
    {
        var clips = m_Clips ?? [];
        if (clips.Length == 0) return;
        var clip = clips[World.Random.Range(0, clips.Length)];
        if (m_Source.Exists())
        {
            if (clip.Exists()) m_Source!.Clip = clip;
            if (m_Duration == 0f) AudioSourcePool.Instance.PlaySound(m_Source, m_MixerGroup, poolOnEnd: false, smoothMuteDuration: 0f);
            else AudioSourcePool.Instance.PlaySound(m_Source, m_Duration, m_MixerGroup, poolOnEnd: false, smoothMuteDuration: 0f);
        }
        else if (clip.Exists())
        {
            // An empty entry plays nothing; asking the pool anyway would take a source that never comes back.
            AudioSourcePool.Instance.PlaySound(clip, m_Duration, m_MixerGroup, smoothMuteDuration: 0f);
        }
    }

    public override void AddActions(ActionList list) => list.Add(new CustomAction(PlayRandom));
}
