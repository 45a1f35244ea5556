using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.UI;

namespace Orvel.Kestrip.Bot;

/// <summary>
/// What the bot knows of a level, gathered once when the level starts: the player's parts, the end of
/// the track, the end-of-level buttons, and where every obstacle and collectable lies. Obstacles do
/// not move, so their footprints are kept; walls and collectables are read again each frame only for
/// what changes (a wall's degree, whether an item is still there).
/// </summary>
internal sealed class LevelView
{
    private LevelView(World world, StackMechanic stack)
    {
        Stack = stack;
        Movement = Authored<PlayerMovement>(stack, "m_playerMovement");
        Forward = Movement.MoveSpeed < 0f ? -1f : 1f;
        FieldWidth = Authored<Vector3>(Movement, "m_fieldSize").X;
        var panel = Authored<LevelEndingUI>(stack, "m_levelEndingUI");
        NextButton = Authored<Button>(panel, "m_nextLevelButton");
        RestartButton = Authored<Button>(panel, "m_restartLevelButton");
        Release = world.FindComponent<ReleaseOnEnter>();
        if (Release is not null)
        {
            Meter = Authored<Slider>(Release, "m_powerSlider");
            MeterSpeed = MathF.Abs(Authored<float>(Release, "m_deltaSliderValue"));
            ReleaseStartZ = Find(Release.SceneObject)?.MinZ ?? Along(Release.Transform.Position);
        }
        else ReleaseStartZ = float.PositiveInfinity;

        var walls = new List<WallBarrier>();
        world.FindComponents(walls);
        foreach (var wall in walls)
            if (Find(wall.SceneObject) is { } print) Walls.Add((wall, print));

        world.FindComponents(Collectables);

        var catches = new List<LoseOnZoneEnter>();
        world.FindComponents(catches);
        foreach (var zone in catches) Add(Hazards, zone.SceneObject, HazardKind.Catch);
        var bushes = new List<ShrinkOnTouch>();
        world.FindComponents(bushes);
        foreach (var bush in bushes) Add(Hazards, bush.SceneObject, HazardKind.Thorns);
        var puddles = new List<ShrinkOnZoneEnter>();
        world.FindComponents(puddles);
        foreach (var puddle in puddles) Add(Hazards, puddle.SceneObject, HazardKind.Shrinking);
    }

    public StackMechanic Stack { get; }
    public PlayerMovement Movement { get; }

    /// <summary>+1 when the track runs towards positive z, −1 when towards negative z.</summary>
    public float Forward { get; }

    /// <summary>The world width the screen's width maps to when steering.</summary>
    public float FieldWidth { get; }

    public Button NextButton { get; }
    public Button RestartButton { get; }
    public ReleaseOnEnter? Release { get; }
    public Slider? Meter { get; }

    /// <summary>How fast the meter sweeps, in bar widths a second; 0 without a release zone.</summary>
    public float MeterSpeed { get; }

    /// <summary>
    /// Where a point lies along the track, growing in the direction of the run. The footprints and
    /// <see cref="ReleaseStartZ"/> are kept in these terms, so the bot reads every track the same way.
    /// </summary>
    public float Along(Vector3 position) => position.Z * Forward;

    /// <summary>Where the release zone begins along the track.</summary>
    public float ReleaseStartZ { get; }

    public List<(WallBarrier Wall, Footprint Print)> Walls { get; } = [];
    public List<Collectable> Collectables { get; } = [];
    public List<(HazardKind Kind, Footprint Print)> Hazards { get; } = [];

    /// <summary>The view of the level being played now; null while no level scene is loaded.</summary>
    public static LevelView? Of(World world) =>
        world.FindComponent<StackMechanic>() is { } stack ? new LevelView(world, stack) : null;

    private void Add(List<(HazardKind, Footprint)> hazards, SceneObject sceneObject, HazardKind kind)
    {
        if (Find(sceneObject) is { } print) hazards.Add((kind, print));
    }

    /// <summary>An object's footprint with its z range along the track.</summary>
    private Footprint? Find(SceneObject sceneObject) => Footprint.Find(sceneObject) is { } print
        ? Forward > 0f ? print : print with { MinZ = -print.MaxZ, MaxZ = -print.MinZ }
        : null;

    /// <summary>Reads a setting the level data gave a component, as the content loader set it.</summary>
    private static T Authored<T>(object component, string field)
    {
        var info = AuthoredFields.Find(component.GetType(), field)
            ?? throw new InvalidOperationException($"{component.GetType().Name} has no authored field '{field}' for the bot to read.");
        return info.GetValue(component) is T value
            ? value
            : throw new InvalidOperationException($"The level does not set '{field}' of '{((EngineObject)component).Name}', which the bot needs.");
    }
}

internal enum HazardKind
{
    /// <summary>Water: entering loses the level.</summary>
    Catch,
    /// <summary>A solid bush: touching takes layers, pushing against it stops the run.</summary>
    Thorns,
    /// <summary>A zone that takes a layer at a fixed period while the player is in it.</summary>
    Shrinking,
}
