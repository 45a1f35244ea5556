using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Cameras;
using Orvel.Engine.Physics;
using Orvel.Engine.Rendering;
using Orvel.Engine.UI;
using Orvel.Kestrip.LevelManaging;

namespace Orvel.Kestrip.Tests;

/// <summary>
/// The player as a level scene holds it, built in code: the rider's body on the player layer with
/// its movement, reference and animation flags, the mount, the stack with its templates, the follow
/// camera and the end-of-level panel. Every reference is set by its authored name.
/// </summary>
internal sealed class PlayerRig
{
    public const float LayerHeight = 0.25f;
    public const float DeltaSize = 0.1f;
    public const float CameraZDelta = -0.5f;
    public const float DeltaSpeed = 0.1f;
    public static readonly Vector3 StartOffset = new(0f, 4f, -8f);

    public PlayerRig(GameWorld game, int score = 3, float moveSpeed = 5f, float fieldWidth = 6f, float controlSpeed = 3f)
    {
        Game = game;
        var panel = BuildPanel(game);

        Player = game.Object("Player", layer: GameLayers.Player);
        Player.Transform.Position = new Vector3(0f, 0.5f, 0f);
        Body = Player.AddComponent<RigidBody>();
        Body.UseGravity = false;
        GameWorld.Add<BoxCollider>(Player);

        var kooba = game.Object("Kooba", Player, GameLayers.Player);
        var koobaBody = game.Object("KoobaBody", kooba, GameLayers.Player);
        koobaBody.Transform.LocalScale = new Vector3(1f, 0.5f, 1.5f);
        Kooba = kooba.Transform;
        KoobaBody = koobaBody.Transform;

        var stack = game.Object("Stack", Player);
        stack.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var renderers = game.Object("Layers", stack);
        var playerBase = game.Object("PlayerBase", Player);
        var scoreStart = game.Object("ScoreStart", Player);
        scoreStart.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        var rayStart = game.Object("RayStart", Player);
        var scoreText = GameWorld.Add<WorldText>(game.Object("ScoreText", Player));

        Spark = Particles(game, "Spark");
        Losing = Particles(game, "Losing");
        Upgrade = Particles(game, "Upgrade");
        Smoke = Particles(game, "BlackSmoke");

        Animator = GameWorld.Add<Animator>(Player, ("m_States", new[]
        {
            new AnimatorState("Cheer", "Winning", CharacterPose.Cheer),
            new AnimatorState("Fall", "Losing", CharacterPose.Fall),
        }));
        Animation = GameWorld.Add<PlayerAnimationController>(Player, ("m_animator", Animator));

        var cameraObject = game.Object("FollowCamera");
        Camera = cameraObject.AddComponent<RigCamera>();
        Camera.Follow = Player.Transform;
        Camera.LookAt = Player.Transform;
        Camera.FollowOffset = StartOffset;

        BreadBottom = LayerTemplate(game, "BreadBottom");
        BreadTop = LayerTemplate(game, "BreadTop");
        Stuffings = [LayerTemplate(game, "Lettuce"), LayerTemplate(game, "Tomato")];
        Gain = NumberTemplate<ScoringEffect>(game, "Gain");
        Loss = NumberTemplate<LosingScoreEffect>(game, "Loss");

        Movement = GameWorld.Add<PlayerMovement>(Player);
        Stack = GameWorld.Add<StackMechanic>(stack,
            ("score", score),
            ("m_playerMovement", Movement),
            ("m_koobaBody", KoobaBody),
            ("m_detectorRayStart", rayStart.Transform),
            ("m_playerBase", playerBase.Transform),
            ("m_scoreStart", scoreStart.Transform),
            ("m_rendererTransform", renderers.Transform),
            ("m_deltaSize", DeltaSize),
            ("m_currentMultiplier", 1f),
            ("m_cameraZDelta", CameraZDelta),
            ("m_upgradeEffect", Upgrade),
            ("m_playerAnimationController", Animation),
            ("m_scoreShower", scoreText),
            ("m_virtualCamera", Camera),
            ("m_scoringEffectTemplate", Gain),
            ("m_losingScoreEffectTemplate", Loss),
            ("m_breadTopTemplate", BreadTop),
            ("m_breadBottomTemplate", BreadBottom),
            ("m_stuffingTemplates", Stuffings),
            ("m_levelEndingUI", panel));
        GameWorld.Author(Movement, "m_moveSpeed", moveSpeed);
        GameWorld.Author(Movement, "m_deltaSpeed", DeltaSpeed);
        GameWorld.Author(Movement, "m_controlSpeed", controlSpeed);
        GameWorld.Author(Movement, "m_fieldSize", new Vector3(fieldWidth, 0f, 100f));
        GameWorld.Author(Movement, "m_sparkParticle", Spark);
        GameWorld.Author(Movement, "m_koobaTransform", Kooba);
        GameWorld.Author(Movement, "m_losingParticle", Losing);
        GameWorld.Author(Movement, "m_playerAnimationController", Animation);
        GameWorld.Author(Movement, "m_stackMechanic", Stack);
        Reference = GameWorld.Add<PlayerReference>(Player,
            ("stackMechanic", Stack), ("playerMovement", Movement), ("blackSmoke", Smoke));

        Spark.SceneObject.SetActive(false);
        foreach (var obj in new[] { kooba, koobaBody, stack, renderers, playerBase, scoreStart, rayStart, scoreText.SceneObject, cameraObject, Player })
            obj.SetActive(true);
        ScoreText = scoreText;
        PlayerBase = playerBase.Transform;
        Layers = renderers.Transform;
    }

    public GameWorld Game { get; }
    public SceneObject Player { get; }
    public RigidBody Body { get; }
    public PlayerMovement Movement { get; }
    public StackMechanic Stack { get; }
    public PlayerReference Reference { get; }
    public PlayerAnimationController Animation { get; }
    public Animator Animator { get; }
    public ParticleSystem Spark { get; }
    public ParticleSystem Losing { get; }
    public ParticleSystem Upgrade { get; }
    public ParticleSystem Smoke { get; }
    public Transform Kooba { get; }
    public Transform KoobaBody { get; }
    public Transform PlayerBase { get; }
    public Transform Layers { get; }
    public WorldText ScoreText { get; }
    public RigCamera Camera { get; }
    public Template BreadTop { get; }
    public Template BreadBottom { get; }
    public Template[] Stuffings { get; }
    public Template Gain { get; }
    public Template Loss { get; }
    public LevelEndingUI Panel { get; private set; } = null!;
    public Button NextButton { get; private set; } = null!;
    public Button RestartButton { get; private set; } = null!;
    public Image PanelBase { get; private set; } = null!;
    public Label ResultText { get; private set; } = null!;
    public LevelManager LevelManager { get; private set; } = null!;

    /// <summary>Starts the run: the first frame of a press, so the next frames run forward.</summary>
    public void Run(int frames) => Game.Run(frames);

    /// <summary>The floating numbers in the scene, newest last.</summary>
    public List<T> Numbers<T>() where T : class
    {
        var found = new List<T>();
        Game.World.FindComponents(found);
        return found;
    }

    /// <summary>An object on the player layer carrying this player's reference, as the stack trigger or a second collider would.</summary>
    public SceneObject PlayerCollider => Player;

    private LevelEndingUI BuildPanel(GameWorld game)
    {
        LevelManager = DataAsset.Create<LevelManager>();
        var canvas = game.Object("Canvas");
        canvas.AddComponent<Canvas>();
        PanelBase = GameWorld.Add<Image>(game.Object("PanelBase", canvas));
        NextButton = GameWorld.Add<Button>(game.Object("Next", PanelBase.SceneObject));
        RestartButton = GameWorld.Add<Button>(game.Object("Restart", PanelBase.SceneObject));
        ResultText = GameWorld.Add<Label>(game.Object("Result", PanelBase.SceneObject));
        Panel = GameWorld.Add<LevelEndingUI>(canvas,
            ("m_levelManager", LevelManager),
            ("m_nextLevelButton", NextButton),
            ("m_restartLevelButton", RestartButton),
            ("m_panelBase", PanelBase),
            ("m_text", ResultText));
        foreach (var obj in new[] { NextButton.SceneObject, RestartButton.SceneObject, ResultText.SceneObject, PanelBase.SceneObject, canvas })
            obj.SetActive(true);
        return Panel;
    }

    private static ParticleSystem Particles(GameWorld game, string name)
    {
        var obj = new SceneObject(name);
        return obj.AddComponent<ParticleSystem>();
    }

    private static Template LayerTemplate(GameWorld game, string name) => game.Template(name, root =>
    {
        var top = game.StoredChild(root, "Top");
        top.Transform.LocalPosition = new Vector3(0f, LayerHeight, 0f);
        var mesh = game.StoredChild(root, "Mesh");
        mesh.AddComponent<MeshRenderer>();
        GameWorld.Add<Stackee>(root, ("top", top.Transform), ("renderer_", mesh.Transform));
    });

    private static Template NumberTemplate<T>(GameWorld game, string name) where T : Component, new() => game.Template(name, root =>
    {
        var text = root.AddComponent<WorldText>();
        GameWorld.Add<T>(root, ("m_textMesh", text), ("m_duration", 1f));
        GameWorld.Add<DestroyAfter>(root, ("m_Duration", 1f), ("m_runOnStart", true));
    });
}
