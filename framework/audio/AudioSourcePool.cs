using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Framework.Collections;
using Orvel.Framework.Singletons;

namespace Orvel.Framework.Audio;

/// <summary>
/// Plays sounds on pooled audio sources so that they can overlap without every emitter owning one.
/// The clip forms take a source from the pool, play the clip and give the source back when the
/// duration has passed (0: the clip's length; below 0: it loops until someone stops it and is not given
/// back), fading it out first when asked; they return the source. The source forms play the caller's own
/// source (its own clip) and then stop it, or pool it with poolOnEnd. Past the capacity, new sources are
/// cloned from <c>m_Template</c> and join the pool when they come back. A component singleton: by
/// default it and its sources survive scene loads.
/// </summary>
public class AudioSourcePool : ComponentSingleton<AudioSourcePool>
{
    [Authored] protected AudioSource? m_Template;
    [Authored] protected int m_Capacity;
    [Authored] protected Transform? m_PoolParent;

    protected ComponentPool<AudioSource>? m_Pool;

    /// <summary>How many sources wait in the pool now.</summary>
    public int PooledCount => m_Pool?.Count ?? 0;

    public AudioSource PlaySound(AudioClip? clip, float smoothMuteDuration) => PlayPooled(clip, 0f, null, smoothMuteDuration);

    public AudioSource PlaySound(AudioClip? clip, float duration, float smoothMuteDuration) => PlayPooled(clip, duration, null, smoothMuteDuration);

    public AudioSource PlaySound(AudioClip? clip, AudioMixerGroup? mixerGroup, float smoothMuteDuration) =>
        PlayPooled(clip, 0f, mixerGroup, smoothMuteDuration);

    public AudioSource PlaySound(AudioClip? clip, float duration, AudioMixerGroup? mixerGroup, float smoothMuteDuration) =>
        PlayPooled(clip, duration, mixerGroup, smoothMuteDuration);

    public void PlaySound(AudioSource? source, bool poolOnEnd, float smoothMuteDuration) =>
        Play(source, source?.Clip, OwnDuration(source), null, poolOnEnd, smoothMuteDuration);

    public void PlaySound(AudioSource? source, AudioMixerGroup? mixerGroup, bool poolOnEnd, float smoothMuteDuration) =>
        Play(source, source?.Clip, OwnDuration(source), mixerGroup, poolOnEnd, smoothMuteDuration);

    public void PlaySound(AudioSource? source, float duration, bool poolOnEnd, float smoothMuteDuration) =>
        Play(source, source?.Clip, duration, null, poolOnEnd, smoothMuteDuration);

    public void PlaySound(AudioSource? source, float duration, AudioMixerGroup? mixerGroup, bool poolOnEnd, float smoothMuteDuration) =>
        Play(source, source?.Clip, duration, mixerGroup, poolOnEnd, smoothMuteDuration);

    /// <summary>A source from the pool, active under the pool parent at its origin.</summary>
    public AudioSource GetSource()
    {
        var source = RequirePool().GetObject();
        source.Transform.SetParent(m_PoolParent, keepWorldPosition: true);
        source.Transform.LocalPosition = Vector3.Zero;
        return source;
    }

    /// <summary>
    /// Stops the source, resets it (no clip, no group, no loop, volume 1, no play at start) and pools it.
    /// A source destroyed while it was out is refused by the pool, which says so once.
    /// </summary>
    public void PoolSource(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.Exists())
        {
            source.Stop();
            source.Clip = null;
            source.OutputGroup = null;
            source.Loop = false;
            source.Volume = 1f;
            source.PlayOnStart = false;
        }
        RequirePool().PoolObject(source);
    }

    protected override void CreationInitialize()
    {
        m_Pool = new ComponentPool<AudioSource>(m_Capacity, m_Template, nameof(AudioSource), controlActivation: true, m_PoolParent);
        m_Pool.FillPool(m_Capacity);
    }

    private AudioSource PlayPooled(AudioClip? clip, float duration, AudioMixerGroup? mixerGroup, float smoothMuteDuration)
    {
        var source = GetSource();
        Play(source, clip, duration, mixerGroup, poolOnEnd: true, smoothMuteDuration);
        return source;
    }

    private static float OwnDuration(AudioSource? source) => source is { Loop: true } ? -1f : source?.Clip?.Length ?? 0f;

    private void Play(AudioSource? source, AudioClip? clip, float duration, AudioMixerGroup? mixerGroup, bool poolOnEnd, float smoothMuteDuration)
    {
        if (source.IsMissing() || clip.IsMissing()) return;
        source!.Stop();
        source.Clip = clip;
        if (mixerGroup.Exists()) source.OutputGroup = mixerGroup;
        if (duration == 0f) duration = clip!.Length;
        source.Loop = duration < 0f || duration > clip!.Length;
        source.Play();
        if (duration > 0f)
            StartRoutine(poolOnEnd ? PoolAtEnd(source, duration, smoothMuteDuration) : StopAtEnd(source, duration, smoothMuteDuration));
    }

    private IEnumerator<Wait> PoolAtEnd(AudioSource source, float duration, float smoothMuteDuration)
    {
        yield return Wait.ForSeconds(duration);
        if (source.Exists())
        {
            source.Loop = false;
            if (smoothMuteDuration > 0f) yield return Wait.For(AudioUtility.MuteSmoothly(source, smoothMuteDuration));
        }
        if (source.Exists()) source.Pitch = 1f;
        PoolSource(source);
    }

    private static IEnumerator<Wait> StopAtEnd(AudioSource source, float duration, float smoothMuteDuration)
    {
        yield return Wait.ForSeconds(duration);
        if (source.IsMissing()) yield break;
        if (smoothMuteDuration > 0f) yield return Wait.For(AudioUtility.MuteSmoothly(source, smoothMuteDuration));
        if (source.IsMissing()) yield break;
        source.Stop();
    }

    private ComponentPool<AudioSource> RequirePool() => m_Pool ?? throw new InvalidOperationException(
        $"The audio source pool '{Name}' has not been initialized yet; reach it through AudioSourcePool.Instance.");
}
