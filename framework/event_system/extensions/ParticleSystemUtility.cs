using Orvel.Engine;
using Orvel.Engine.Rendering;

namespace Orvel.Framework;

/// <summary>What <see cref="ParticleSystemUtility.StopOnEnd"/> does to the particle's scene object once it has stopped.</summary>
public enum StopSceneObjectBehavior
{
    None = 0,
    Deactivate = 1,
    Destroy = 2,
}

public static class ParticleSystemUtility
{
    /// <summary>
    /// Waits, as a stepped routine on <paramref name="particleContainer"/>, until <paramref name="particle"/>
    /// is no longer alive (checked at once, then each frame), stops it, then deactivates or destroys its scene
    /// object as <paramref name="sceneObjectBehavior"/> says. Nothing happens when either is missing; the
    /// routine ends early when the container is destroyed or deactivated, or the particle system is destroyed.
    /// </summary>
    public static void StopOnEnd(ParticleSystem? particle, Behaviour? particleContainer, ParticleStopBehavior stopBehavior,
        bool affectChildren, StopSceneObjectBehavior sceneObjectBehavior)
    {
        if (particle.IsMissing() || particleContainer.IsMissing()) return;
        particleContainer!.StartRoutine(StopWhenDone(particle!, stopBehavior, affectChildren, sceneObjectBehavior));
    }

    private static IEnumerator<Wait> StopWhenDone(ParticleSystem particle, ParticleStopBehavior stopBehavior, bool affectChildren,
        StopSceneObjectBehavior sceneObjectBehavior)
    {
        while (particle.Exists() && particle.IsAlive(affectChildren)) yield return Wait.NextFrame;
        if (particle.IsMissing()) yield break;
        particle.Stop(affectChildren, stopBehavior);
        switch (sceneObjectBehavior)
        {
            case StopSceneObjectBehavior.Destroy:
                EngineObject.Destroy(particle.SceneObject);
                break;
            case StopSceneObjectBehavior.Deactivate:
                particle.SceneObject.SetActive(false);
                break;
        }
    }
}
