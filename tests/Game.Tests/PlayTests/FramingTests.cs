using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Rendering;
using Orvel.Kestrip.Tests.Startup;

namespace Orvel.Kestrip.Tests.PlayTests;

/// <summary>
/// What the follow camera shows on a 1280×720 screen of the shipped level 5, measured from the projected
/// bounds, from a short stack to the highest any level allows (a level's start and all its items; the
/// shipped level tests hold every level to it).
/// </summary>
public sealed class FramingTests : IDisposable
{
    public const int HighestScore = 112;

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData(2)]
    [InlineData(30)]
    [InlineData(50)]
    [InlineData(HighestScore)]
    public void The_mount_the_rider_and_the_track_fill_the_picture_under_little_sky_and_the_texts_keep_their_size(int score)
    {
        using var game = new PlayedGame(_data.Root, storedLevel: 4);
        game.RunUntilLevel("Level5");
        var stack = game.Stack;
        stack.DoScore(score - 1 - stack.score);
        game.Host.Step(120);
        var camera = MainCamera(game.World);

        stack.DoScore(1);
        stack.LoseScore();
        stack.DoScore(1);
        game.Host.Step();
        Assert.Equal(score, stack.score);
        float label = HeightOnScreen(camera, GameWorld.Read<WorldText>(stack, "m_scoreShower"));
        Assert.True(label >= 32f, $"At score {score} the score is {label:0.0} px high.");
        foreach (var number in Components<ScoringEffect>(game).Cast<Behaviour>().Concat(Components<LosingScoreEffect>(game)))
        {
            float height = HeightOnScreen(camera, GameWorld.Read<WorldText>(number, "m_textMesh"));
            Assert.True(height >= 24f, $"At score {score} a floating number is {height:0.0} px high.");
        }

        // Beyond the fog's end everything is the sky's colour: the ground straight ahead there is where the sky begins.
        var eye = camera.Transform.Position;
        float sky = 1f - camera.WorldToViewportPoint(new Vector3(eye.X, 0f, eye.Z - camera.FogEnd)).Y;
        Assert.True(sky <= 1f / 3f, $"At score {score} the sky fills {sky:P0} of the picture.");

        var mount = camera.WorldToViewportPoint(game.Movement.Transform.Position);
        var riderTop = camera.WorldToViewportPoint(stack.Sandwich[^1].top.Position + new Vector3(0f, 2f, 0f));
        Assert.InRange(mount.Y, 0.05f, 0.45f);
        Assert.InRange(riderTop.Y, 0.55f, 0.95f);
        Assert.InRange(riderTop.Y - mount.Y, 0.3f, 0.9f);

        // Feedback reads at play distance: at least 12 px where the player is.
        if (score > 50) return;
        float pixelsPerUnit = camera.PixelsPerUnitAt(mount.Z);
        var sparks = GameWorld.Read<ParticleSystem>(game.Movement, "m_sparkParticle");
        var crumbs = GameWorld.Read<ParticleSystem>(Components<WallBarrier>(game)[0], "m_biteCrumbs");
        var confetti = GameWorld.Read<ParticleSystem>(stack, "m_winEffect");
        foreach (var (name, particles) in new[] { ("sparks", sparks), ("crumbs", crumbs), ("confetti", confetti) })
            Assert.True(particles.StartSize * pixelsPerUnit >= 12f, $"At score {score} the {name} are {particles.StartSize * pixelsPerUnit:0.0} px across.");
    }

    /// <summary>
    /// While the meter runs, every end marker's number is on screen, readable and beside the stack, not
    /// behind it, and the meter's caption stands clear of the release arch.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(30)]
    [InlineData(HighestScore)]
    public void While_the_meter_runs_the_end_markers_are_in_view(int score)
    {
        using var game = new PlayedGame(_data.Root, storedLevel: 4);
        game.RunUntilLevel("Level5");
        var movement = game.Movement;
        var stack = game.Stack;
        Assert.True(game.Host.StepUntil(() =>
        {
            game.Bot.BeforeFrame();
            return movement.WaitingToWin || stack.HasEnded;
        }, PlayedGame.LevelFrames));
        // A wall's bite moves the camera as a gain does; in the end phase it never ends the run.
        while (stack.score > score) stack.LoseScoreByFactor(1);
        if (stack.score < score) stack.DoScore(score - stack.score);
        game.Host.Input.Release();
        game.Host.Step(90);
        Assert.True(game.World.FindComponent<ReleaseOnEnter>()!.Waiting);
        var camera = MainCamera(game.World);

        var release = game.World.FindComponent<ReleaseOnEnter>()!;
        var caption = Orvel.Engine.UI.Canvas.ScreenRectOf(GameWorld.Read<Orvel.Engine.UI.Label>(release, "m_caption").Transform);
        var arch = new List<MeshRenderer>();
        release.SceneObject.GetComponentsInChildren(arch);
        foreach (var part in arch.Where(r => r.SceneObject.Name.StartsWith("Arch", StringComparison.Ordinal)))
            Assert.False(Overlap(caption, OnScreen(camera, part)), $"At score {score} the caption {caption} covers the arch's {part.SceneObject.Name} ({OnScreen(camera, part)}).");

        var layers = new List<MeshRenderer>();
        foreach (var layer in stack.Sandwich) layer.SceneObject.GetComponentsInChildren(layers);
        var tower = layers.Select(r => OnScreen(camera, r)).Aggregate(Union);
        foreach (var marker in Components<EndingScore>(game))
        {
            var number = GameWorld.Read<WorldText>(marker, "m_text");
            var at = camera.WorldToViewportPoint(number.Transform.Position);
            Assert.True(at.X is > 0f and < 1f && at.Y is > 0f and < 1f, $"At score {score} marker {marker.Score} is out of the picture ({at}).");
            Assert.True(HeightOnScreen(camera, number) >= 14f, $"At score {score} marker {marker.Score}'s number is {HeightOnScreen(camera, number):0.0} px high.");
            var screen = camera.WorldToScreenPoint(number.Transform.Position);
            Assert.False(tower.Contains(new Vector2(screen.X, screen.Y)), $"At score {score} marker {marker.Score}'s number is behind the stack.");
        }
    }

    /// <summary>The screen rectangle (pixels, y downwards) around a renderer's world bounds.</summary>
    private static Rect OnScreen(Camera camera, Renderer renderer)
    {
        var bounds = renderer.WorldBounds;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var point = new Vector3((corner & 1) == 0 ? bounds.Min.X : bounds.Max.X, (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var screen = camera.WorldToScreenPoint(point);
            min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
            max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
        }
        return new Rect(min, max - min);
    }

    private static Rect Union(Rect a, Rect b)
    {
        var min = Vector2.Min(a.Position, b.Position);
        return new Rect(min, Vector2.Max(a.Position + a.Size, b.Position + b.Size) - min);
    }

    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Position.Y < b.Position.Y + b.Size.Y && b.Position.Y < a.Position.Y + a.Size.Y;

    private static Camera MainCamera(World world)
    {
        var cameras = new List<Camera>();
        world.FindComponents(cameras);
        return cameras.Single(c => c.IsMain);
    }

    private static float HeightOnScreen(Camera camera, WorldText text) =>
        text.Size * text.Transform.LossyScale.Y * camera.PixelsPerUnitAt(camera.WorldToViewportPoint(text.Transform.Position).Z);

    private static List<T> Components<T>(PlayedGame game) where T : class
    {
        var found = new List<T>();
        game.World.FindComponents(found);
        return found;
    }
}
