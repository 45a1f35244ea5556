using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Cameras;
using Orvel.Engine.Physics;
using Orvel.Engine.Rendering;
using Orvel.Engine.UI;
using Orvel.Framework.SceneLoading;
using Orvel.Kestrip.LevelManaging;

namespace Orvel.Kestrip.Tests;

/// <summary>
/// The shipped player template, read by the content loader and cloned into a test world with the
/// overrides a level scene gives it: its starting score, speeds and field width, the follow camera
/// and the shipped end-of-level panel. The player floats (no gravity, no drag) on no track, so the
/// velocities a test reads are the movement's own.
/// </summary>
internal sealed class ShippedPlayer
{
    public static readonly Vector3 StartOffset = new(0f, 4f, -8f);

    public ShippedPlayer(GameWorld game, int score = 3, float moveSpeed = 5f, float fieldWidth = 6f, float controlSpeed = 3f)
    {
        Game = game;
        // Cloned under an inactive holder, so the overrides are in place before any hook runs.
        var level = game.Object("Level");
        var cameraObject = game.Object("FollowCamera", level);
        Camera = cameraObject.AddComponent<RigCamera>();
        Camera.FollowOffset = StartOffset;
        Panel = game.Clone("Templates/EndPanel", level).GetComponent<LevelEndingUI>()!;

        Player = game.Clone("Templates/Player", level);
        Player.Transform.Position = new Vector3(0f, 0.5f, 0f);
        Body = Get<RigidBody>(Player);
        GameWorld.Author(Body, "m_UseGravity", false);
        GameWorld.Author(Body, "m_Drag", 0f);
        Movement = Get<PlayerMovement>(Player);
        GameWorld.Author(Movement, "m_moveSpeed", moveSpeed);
        GameWorld.Author(Movement, "m_controlSpeed", controlSpeed);
        GameWorld.Author(Movement, "m_fieldSize", new Vector3(fieldWidth, 0f, 0f));
        Stack = Get<StackMechanic>(Player);
        GameWorld.Author(Stack, "score", score);
        GameWorld.Author(Stack, "m_virtualCamera", Camera);
        GameWorld.Author(Stack, "m_levelEndingUI", Panel);
        Camera.Follow = Player.Transform;
        Camera.LookAt = Player.Transform;
        level.SetActive(true);

        Reference = Get<PlayerReference>(Player);
        Animation = Get<PlayerAnimationController>(Player);
        Animator = Get<Animator>(Player);
        Kooba = GameWorld.Read<Transform>(Movement, "m_koobaTransform");
        KoobaBody = GameWorld.Read<Transform>(Stack, "m_koobaBody");
        PlayerBase = GameWorld.Read<Transform>(Stack, "m_playerBase");
        Layers = GameWorld.Read<Transform>(Stack, "m_rendererTransform");
        ScoreText = GameWorld.Read<WorldText>(Stack, "m_scoreShower");
        Spark = GameWorld.Read<ParticleSystem>(Movement, "m_sparkParticle");
        Losing = GameWorld.Read<ParticleSystem>(Movement, "m_losingParticle");
        Upgrade = GameWorld.Read<ParticleSystem>(Stack, "m_upgradeEffect");
        Smoke = Reference.blackSmoke;
        ResultText = GameWorld.Read<Label>(Panel, "m_text");
    }

    /// <summary>The shipped content as the loader reads it, with the types it names.</summary>
    public static JsonContent Content() =>
        new(ShippedGame.Content, new ContentTypes(typeof(LevelManager).Assembly, typeof(SceneLoader).Assembly));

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
    public LevelEndingUI Panel { get; }
    public Label ResultText { get; }

    /// <summary>The stack's authored growth per layer gained, of the mount's size and of the camera's distance.</summary>
    public float DeltaSize => GameWorld.Read<float>(Stack, "m_deltaSize");
    public float CameraZDelta => GameWorld.Read<float>(Stack, "m_cameraZDelta");

    /// <summary>The movement's authored change of speed per layer gained.</summary>
    public float DeltaSpeed => GameWorld.Read<float>(Movement, "m_deltaSpeed");

    public void Run(int frames) => Game.Run(frames);

    /// <summary>The floating numbers in the scene, newest last.</summary>
    public List<T> Numbers<T>() where T : class
    {
        var found = new List<T>();
        Game.World.FindComponents(found);
        return found;
    }

    private static T Get<T>(SceneObject root) where T : Component
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found, includeInactive: true);
        return found.Count > 0 ? found[0] : throw new InvalidOperationException($"The player template has no {typeof(T).Name}.");
    }
}
