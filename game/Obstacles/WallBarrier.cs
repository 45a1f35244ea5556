using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Rendering;
using Orvel.Engine.Tweening;

/// <summary>
/// A wall with a face that bites one layer off the stack at first contact and then after every
/// <see cref="m_hurtPeriod"/> seconds of contact; it swells as it eats and breaks after
/// <see cref="degree"/> bites. An empty stack cannot break it.
/// </summary>
public sealed class WallBarrier : Behaviour
{
    /// <summary>The animator's bool parameter while the wall chews (the content's state names it).</summary>
    public const string EatingParameter = "Eating";
    private const int SwellShape = 0;
    private const int MouthShape = 1;
    private const float MouthSeconds = 1f;
    private const float CloseDelaySeconds = 1f;

    [Authored] public int degree = 1;
    public bool isBroken;
    [Authored] private SceneObject m_onePieceSection = null!;
    private PlayerReference? m_playerReference;
    [Authored] private WorldText m_scoreShower = null!;
    [Authored] private ParticleSystem m_impactEffect = null!;
    [Authored] private float m_hurtPeriod = 0.1f;
    private float m_statusFloat;
    [Authored] private Animator m_animator = null!;
    [Authored] private SkinnedMeshRenderer m_skinnedMR = null!;
    [Authored] private AudioPlayer m_audioPlayer = null!;

    /// <summary>Optional: played once when the wall breaks (keep it off the section that breaking hides).</summary>
    [Authored] private AudioPlayer? m_breakSound = null;

    /// <summary>Optional: crumbs thrown off at every bite.</summary>
    [Authored] private ParticleSystem? m_biteCrumbs = null;
    private float m_time;
    private bool m_waitingToExit;
    private int m_startValue;
    private Vector3 m_startScale;
    private Tween m_mouthTween;

    private Transform Face => m_skinnedMR.Transform.Parent ?? m_skinnedMR.Transform;

    protected override void WhenCreated()
    {
        m_startValue = degree;
        m_startScale = Face.LocalScale;
    }

    protected override void BeforeFirstFrame()
    {
        var face = m_skinnedMR;
        m_mouthTween = Tweens.To(() => face.GetBlendShapeWeight(MouthShape), value => face.SetBlendShapeWeight(MouthShape, value), 100f, MouthSeconds)
            .SetLoops(-1, LoopKind.Yoyo)
            .SetTarget(face);
        m_mouthTween.Pause();
        ShowDegree();
    }

    protected override void WhenCollisionBegins(Collision collision) => ContactBegan(collision.SceneObject);

    protected override void WhenCollisionContinues(Collision collision) => ContactContinued(collision.SceneObject, World.Clock.FixedDeltaTime);

    protected override void WhenCollisionEnds(Collision collision) => ContactEnded(collision.SceneObject);

    internal void ContactBegan(SceneObject other)
    {
        if (isBroken || !GameLayers.IsPlayer(other)) return;
        m_animator.SetBool(EatingParameter, true);
        m_playerReference = PlayerReference.Of(other, this);
        m_mouthTween.Play();
        m_waitingToExit = false;
        Bite();
    }

    /// <summary>Contact time adds up across contacts: it is not reset when a contact begins or ends.</summary>
    internal void ContactContinued(SceneObject other, float stepSeconds)
    {
        if (isBroken || !GameLayers.IsPlayer(other)) return;
        m_time += stepSeconds;
        if (m_time > m_hurtPeriod)
        {
            m_time = 0f;
            Bite();
        }
    }

    internal void ContactEnded(SceneObject other)
    {
        if (isBroken || !GameLayers.IsPlayer(other)) return;
        m_waitingToExit = true;
        StartRoutine(CloseMouthSoon());
    }

    /// <summary>Closes the mouth a second after the contact ended, unless a new contact began meanwhile.</summary>
    private IEnumerator<Wait> CloseMouthSoon()
    {
        yield return Wait.ForSeconds(CloseDelaySeconds);
        if (!m_waitingToExit) yield break;
        m_animator.SetBool(EatingParameter, false);
        m_mouthTween.Pause();
    }

    private void Bite()
    {
        if (m_playerReference.IsMissing()) return;
        var stack = m_playerReference!.stackMechanic;
        if (stack.score < 1) return;
        stack.LoseScoreByFactor(1);
        degree -= 1;
        ShowDegree();
        if (degree <= 0) Break();

        // A wall authored with no bites to take counts as fully eaten at once.
        m_statusFloat = m_startValue > 0 ? (float)(m_startValue - degree) / m_startValue : 1f;
        m_skinnedMR.SetBlendShapeWeight(SwellShape, m_statusFloat * 100f);
        Face.LocalScale = m_startScale * (m_statusFloat / 3f + 1f);
        m_audioPlayer.PlayAudio();
        if (m_biteCrumbs.Exists())
        {
            m_biteCrumbs!.Stop();
            m_biteCrumbs.Play();
        }
    }

    private void Break()
    {
        isBroken = true;
        m_scoreShower.SceneObject.SetActive(false);
        Transform.SetParent(null, keepWorldPosition: true);
        m_impactEffect.Play();
        if (m_breakSound.Exists()) m_breakSound!.PlayAudio();
        m_animator.SetBool(EatingParameter, false);
        m_onePieceSection.SetActive(false);
        Face.SceneObject.SetActive(false);
    }

    private void ShowDegree() => m_scoreShower.Text = degree.ToString();
}
