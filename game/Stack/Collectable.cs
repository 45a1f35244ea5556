using Orvel.Engine;
using Orvel.Engine.Rendering;
using Orvel.Engine.Tweening;

/// <summary>An item on the collectable layer worth a number of points; it shrinks away when picked up.</summary>
public sealed class Collectable : Behaviour
{
    [Authored(Min = 0, Max = 1000)] public int score;
    [Authored] private float m_endScale = 0.7f;
    [Authored] private Renderer m_rendererHead = null!;
    [Authored] private Renderer m_redererPole = null!;
    [Authored] private Collider m_collider = null!;
    [Authored] private AudioPlayer m_audioPlayer = null!;
    [Authored] private SceneObject m_zoneParticle = null!;

    private const float ShrinkSeconds = 0.1f;
    private const float RemoveAfterSeconds = 2f;

    public void GetCollected()
    {
        m_collider.Enabled = false;
        m_audioPlayer.PlayAudio();
        m_zoneParticle.SetActive(false);
        Tweens.Scale(Transform, m_endScale, ShrinkSeconds).OnComplete(Vanish);
    }

    private void Vanish()
    {
        m_rendererHead.Enabled = false;
        m_redererPole.Enabled = false;
        Destroy(SceneObject, RemoveAfterSeconds);
    }
}
