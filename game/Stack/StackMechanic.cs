using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Cameras;
using Orvel.Engine.Physics;
using Orvel.Engine.Rendering;
using Orvel.Engine.Tweening;

/// <summary>
/// The score and the sandwich that shows it: a bottom bread, one stuffing per point and a top bread.
/// Every change rebuilds the stack to score + 2 layers, scales the mount, changes the forward speed,
/// moves the follow camera and spawns a floating number; running out of points loses the level.
/// </summary>
public sealed class StackMechanic : Behaviour
{
    [Authored(Min = 0, Max = 1000)] public int score;
    [Authored] private PlayerMovement m_playerMovement = null!;
    [Authored] private Transform m_koobaBody = null!;
    [Authored] private Transform m_detectorRayStart = null!;
    [Authored] private Transform m_playerBase = null!;
    [Authored] private Transform m_scoreStart = null!;
    [Authored] private Transform m_rendererTransform = null!;
    [Authored] private float m_deltaSize = 0f;
    [Authored] private float m_currentMultiplier = 1f;
    [Authored] private float m_cameraZDelta = 0f;
    [Authored] private ParticleSystem m_upgradeEffect = null!;
    [Authored] private PlayerAnimationController m_playerAnimationController = null!;
    [Authored] private WorldText m_scoreShower = null!;
    [Authored] private RigCamera m_virtualCamera = null!;
    [Authored] private Template m_scoringEffectTemplate = null!;
    [Authored] private Template m_losingScoreEffectTemplate = null!;
    [Authored] private Template m_breadTopTemplate = null!;
    [Authored] private Template m_breadBottomTemplate = null!;
    [Authored] private Template[] m_stuffingTemplates = [];
    [Authored] private LevelEndingUI m_levelEndingUI = null!;

    /// <summary>
    /// Optional: the follow camera's look-at point, kept at this share of the rider's height plus this far
    /// above, so the camera looks down on the mount, the stack and the track ahead together.
    /// </summary>
    [Authored] private Transform? m_lookTarget = null;
    [Authored(Min = 0, Max = 1)] private float m_lookHeightShare = 1f;
    [Authored] private float m_lookAboveRider = 0f;

    /// <summary>Optional feedback: a shake on every wall bite, another on a loss, a burst on a win.</summary>
    [Authored] private CameraShake? m_biteShake = null;
    [Authored] private CameraShake? m_loseShake = null;
    [Authored] private ParticleSystem? m_winEffect = null;

    /// <summary>How much bigger an added layer starts before it settles (0: no pop).</summary>
    [Authored] private float m_layerPop = 0f;

    private Vector3 m_startScale;
    private readonly List<Stackee> m_sandwich = [];
    private bool m_hasLost;
    private bool m_ended;
    private bool m_waitingToEnd;
    private int m_markerMultiplier = 1;

    private const float PlacementRayLength = 3f;
    private const float PopSeconds = 0.2f;
    private const float LookHeightSeconds = 0.15f;
    private const int PlacementRayMask = 1 << GameLayers.RayTarget;

    /// <summary>What the loss panel says ended the run.</summary>
    public const string EatenByWall = "Eaten by the wall", FellIntoWater = "Fell into the water", NibbledAway = "Nibbled away to nothing";

    /// <summary>The layers, bottom bread first and top bread last.</summary>
    public IReadOnlyList<Stackee> Sandwich => m_sandwich;
    public float CurrentMultiplier => m_currentMultiplier;
    public bool HasLost => m_hasLost;
    public bool HasEnded => m_ended;
    public bool WaitingToEnd => m_waitingToEnd;

    /// <summary>The number of the last end marker the slide passed: it multiplies the score of a win; 1 before any.</summary>
    public int Multiplier => m_markerMultiplier;

    protected override void WhenCreated() => m_startScale = m_koobaBody.LocalScale;

    protected override void BeforeFirstFrame()
    {
        MakeSandwich();
        UpdateScore();
        UpdateStackReferences();
    }

    protected override void WhenTriggerEntered(Collider other) => Touched(other);

    /// <summary>
    /// Collects what the stack's trigger touched, if it is a collectable. Picking up switches the item's
    /// collider off, so a second report of the same contact (from another of the player's colliders
    /// in the same step) gives no second score.
    /// </summary>
    internal void Touched(Collider other)
    {
        if (!other.Enabled || other.SceneObject.Layer != GameLayers.Collectables) return;
        var collectable = other.SceneObject.GetComponent<Collectable>();
        if (collectable is null) return;
        DoScore(collectable.score);
        collectable.GetCollected();
    }

    /// <summary>Leans the stack, and keeps the rider on the top bread wherever the lean took it.</summary>
    public void SetRotation(float rotation)
    {
        if (m_sandwich.Count == 0) return;
        m_sandwich[0].SetRotation(rotation);
        var riderAt = m_sandwich[^1].top.Position;
        m_playerBase.Position = riderAt;
        if (m_lookTarget is not null)
        {
            // Only the height follows the stack, so the camera does not sway with the lean, and it eases
            // there (the same at any frame rate), so a gained layer does not jolt the view.
            var look = m_lookTarget.Position;
            float goal = riderAt.Y * m_lookHeightShare + m_lookAboveRider;
            float eased = look.Y + (goal - look.Y) * (1f - MathF.Exp(-Time.DeltaTime / LookHeightSeconds));
            m_lookTarget.Position = new Vector3(look.X, eased, look.Z);
        }
    }

    public void DoScore(int factor)
    {
        if (m_hasLost || m_ended) return;
        score += factor;
        m_currentMultiplier += m_deltaSize * factor;
        m_koobaBody.LocalScale = m_startScale * m_currentMultiplier;
        m_playerMovement.ChangeSpeedBy(factor);
        MoveCamera(factor);
        m_upgradeEffect.Stop();
        m_upgradeEffect.Play();
        UpdateScore();
        ScoreEffect(factor);
    }

    /// <summary>A wall's bite: loses the level when it takes the whole score or more.</summary>
    public void LoseScoreByFactor(int factor)
    {
        if (m_hasLost || m_ended) return;
        if (factor < score)
        {
            score -= factor;
            m_playerMovement.ChangeSpeedBy(-factor);
            m_currentMultiplier -= m_deltaSize * factor;
            MoveCamera(-factor);
            m_koobaBody.LocalScale = m_startScale * m_currentMultiplier;
        }
        else
        {
            Lose(EatenByWall);
        }
        if (m_biteShake.Exists()) m_biteShake!.Shake();
        LosingScoreEffect(factor);
        UpdateScore();
    }

    /// <summary>A shrinking zone's bite: one point, camera untouched.</summary>
    public void LoseScore()
    {
        if (m_hasLost || m_ended) return;
        score -= 1;
        m_playerMovement.ChangeSpeedBy(-1);
        m_currentMultiplier -= m_deltaSize;
        m_koobaBody.LocalScale = m_startScale * m_currentMultiplier;
        if (score <= 0) Lose(NibbledAway);
        LosingScoreEffect(1);
        UpdateScore();
    }

    /// <summary>Shows the score and grows or shrinks the stack to score + 2 layers (never below the two breads).</summary>
    public void UpdateScore()
    {
        m_scoreShower.Text = score.ToString();
        int target = score + 2;
        int count = m_sandwich.Count;
        if (target == count || count == 0) return;

        bool growing = target > count;
        int changes = Math.Abs(target - count);
        for (int i = 0; i < changes; i++)
        {
            if (growing)
            {
                var topBread = m_sandwich[^1];
                m_sandwich.RemoveAt(m_sandwich.Count - 1);
                var stuffing = CloneStuffing();
                stuffing.Transform.Position = m_sandwich[^1].top.Position;
                RandomTurn(stuffing);
                Pop(stuffing);
                m_sandwich.Add(stuffing);
                m_sandwich.Add(topBread);
                topBread.Transform.Position = stuffing.top.Position;
            }
            else if (m_sandwich.Count >= 3)
            {
                int below = m_sandwich.Count - 2;
                var removed = m_sandwich[below];
                m_sandwich.RemoveAt(below);
                Destroy(removed.SceneObject);
                m_sandwich[^1].Transform.Position = m_sandwich[^2].top.Position;
            }
            m_playerBase.Position = m_sandwich[^1].top.Position;
        }
        UpdateStackReferences();
    }

    /// <summary>Links each layer to its neighbours; the bottom has nothing before it, the top nothing after it.</summary>
    public void UpdateStackReferences()
    {
        int count = m_sandwich.Count;
        if (count < 2) return;
        for (int i = 0; i < count - 1; i++)
        {
            if (i > 0) m_sandwich[i].layerBefore = m_sandwich[i - 1];
            m_sandwich[i].layerAfter = m_sandwich[i + 1];
        }
        m_sandwich[count - 1].layerBefore = m_sandwich[count - 2];
    }

    /// <summary>The end phase begins: running out of points no longer loses.</summary>
    public void End() => m_waitingToEnd = true;

    public void Win()
    {
        m_ended = true;
        m_levelEndingUI.Win(score, m_markerMultiplier);
        if (m_winEffect.Exists()) m_winEffect!.Play();
    }

    /// <summary>The slide passed an end marker; the furthest one passed counts.</summary>
    public void ReachMarker(int multiplier)
    {
        if (m_ended) return;
        m_markerMultiplier = Math.Max(m_markerMultiplier, multiplier);
    }

    /// <summary>Falling off the track loses, even in the end phase.</summary>
    public void FallOff()
    {
        m_waitingToEnd = false;
        Lose(FellIntoWater);
        // The loss set the score to 0; the text and the stack show it, as after a wall's last bite.
        UpdateScore();
    }

    private void Lose(string cause)
    {
        if (m_hasLost || m_ended || m_waitingToEnd) return;
        score = 0;
        m_hasLost = true;
        m_ended = true;
        m_playerAnimationController.Losing = true;
        m_playerMovement.Lose();
        m_levelEndingUI.Lose(cause);
        // The camera stops following and stays where it is.
        m_virtualCamera.Follow = null;
        m_virtualCamera.LookAt = null;
        if (m_loseShake.Exists()) m_loseShake!.Shake();
    }

    private void MakeSandwich()
    {
        var bottom = CloneLayer(m_breadBottomTemplate, m_rendererTransform);
        bottom.Transform.LocalPosition = Vector3.Zero;
        m_sandwich.Add(bottom);
        var anchor = bottom.top;

        for (int i = 0; i < score; i++)
        {
            var stuffing = CloneStuffing();
            stuffing.Transform.Position = anchor.Position;
            RandomTurn(stuffing);
            m_sandwich.Add(stuffing);
            anchor = stuffing.top;
        }

        var topBread = CloneLayer(m_breadTopTemplate, null);
        topBread.Transform.Position = anchor.Position;
        topBread.Transform.SetParent(m_rendererTransform, keepWorldPosition: true);
        m_playerBase.Position = topBread.top.Position;
        m_sandwich.Add(topBread);
    }

    private Stackee CloneStuffing()
    {
        if (m_stuffingTemplates.Length == 0)
            throw new InvalidOperationException($"The stack of '{Name}' has no stuffing templates (m_stuffingTemplates) to build its layers from.");
        var template = m_stuffingTemplates[World.Random.Range(0, m_stuffingTemplates.Length)];
        return CloneLayer(template, m_rendererTransform);
    }

    private Stackee CloneLayer(Template template, Transform? parent)
    {
        var layer = template.Clone(parent).GetComponent<Stackee>();
        return layer ?? throw new InvalidOperationException(
            $"The stack of '{Name}' needs a Stackee on the root of the template '{template.Path}'.");
    }

    /// <summary>A new layer's mesh starts a little bigger and settles, so every gained layer shows.</summary>
    private void Pop(Stackee layer)
    {
        if (m_layerPop <= 0f) return;
        var mesh = layer.renderer_;
        var size = mesh.LocalScale;
        mesh.LocalScale = size * (1f + m_layerPop);
        Tweens.Scale(mesh, size, PopSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>Turns a stuffing's mesh about its own up axis by a random whole number of degrees.</summary>
    private void RandomTurn(Stackee layer)
    {
        var euler = layer.Transform.EulerAngles;
        layer.renderer_.Rotate(new Vector3(euler.X, World.Random.Range(-180, 180), euler.Z));
    }

    private void MoveCamera(int factor)
    {
        var offset = m_virtualCamera.FollowOffset;
        offset.Z += m_cameraZDelta * factor;
        offset.Y += 0.5f * m_cameraZDelta * factor;
        m_virtualCamera.FollowOffset = offset;
    }

    private void ScoreEffect(int factor) => SpawnNumber<ScoringEffect>(m_scoringEffectTemplate).Score(factor);

    private void LosingScoreEffect(int factor) => SpawnNumber<LosingScoreEffect>(m_losingScoreEffectTemplate).LoseScore(factor);

    private T SpawnNumber<T>(Template template) where T : class
    {
        var number = template.Clone();
        number.Transform.Position = m_scoreStart.Position;
        return number.GetComponent<T>() ?? throw new InvalidOperationException(
            $"The floating-number template '{template.Path}' used by '{Name}' has no {typeof(T).Name} on its root.");
    }

    /// <summary>Puts the rider back onto whatever lies below the ray start; bound to an animation event.</summary>
    internal void ReplaceCharacter()
    {
        if (PhysicsWorld.Current.Raycast(m_detectorRayStart.Position, -Vector3.UnitY, out var hit, PlacementRayLength, PlacementRayMask))
            m_playerBase.Position = hit.Point;
    }
}
