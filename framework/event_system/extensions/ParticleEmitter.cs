using Orvel.Engine;
using Orvel.Engine.Rendering;

namespace Orvel.Framework.GenericEventSystem.Extensions;

/// <summary>
/// Plays, pauses and stops a group of particle systems together (with their child systems unless told
/// otherwise). Actions: 0 <see cref="Play"/>, 1 <see cref="Pause"/>, 2 <see cref="Stop"/>.
/// </summary>
public class ParticleEmitter : ActionOwner
{
    [Authored] protected ParticleSystem[] m_Particles = [];
    [Authored] protected bool m_AffectChildrenParticles = true;
    [Authored] protected bool m_ClearParticlesOnStop;

    public void Play()
    {
        foreach (var particle in m_Particles ?? [])
            if (particle.Exists()) particle.Play(m_AffectChildrenParticles);
    }

    public void Pause()
    {
        foreach (var particle in m_Particles ?? [])
            if (particle.Exists()) particle.Pause(m_AffectChildrenParticles);
    }

    /// <summary>Stops emitting; the live particles vanish at once with <c>m_ClearParticlesOnStop</c>, else they live out their lifetime.</summary>
    public void Stop()
    {
        var behavior = m_ClearParticlesOnStop ? ParticleStopBehavior.StopEmittingAndClear : ParticleStopBehavior.StopEmitting;
        foreach (var particle in m_Particles ?? [])
            if (particle.Exists()) particle.Stop(m_AffectChildrenParticles, behavior);
    }

    public override void AddActions(ActionList list)
    {
        list.Add(new CustomAction(Play));
        list.Add(new CustomAction(Pause));
        list.Add(new CustomAction(Stop));
    }
}
