using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvel.Engine;
using Orvel.Engine.Rendering;
using Orvel.Engine.Tweening;
using Orvel.Framework.AreaRepeating2D;
using Orvel.Framework.ControlledMovement;

namespace Kestrip.Bench;

/// <summary>
/// Whole headless frames of velocity-driven motion and of repeating tiles: an empty frame; 1,000
/// path movers stepping along their looped paths; 1,000 chasers, each on a rail of its own after a
/// chasee on another (the chase velocity, the chase points on paths and a search for the rail's
/// point at the target, which starts from the last frame's answer); and three tile repeaters (ground, hills, an infinitely far sky of sprite tiles)
/// under an orthographic camera that scrolls four units a frame. No frame should allocate.
/// </summary>
[MemoryDiagnoser]
public class MotionBenchmarks
{
    public enum Scene { Empty, PathMovers1000, Chasers1000, Repeaters3 }

    private World _world = null!;

    [Params(Scene.Empty, Scene.PathMovers1000, Scene.Chasers1000, Scene.Repeaters3)]
    public Scene Content { get; set; }

    /// <summary>A steady velocity along x.</summary>
    private sealed class Steady : Behaviour, IVelocityCalculator
    {
        public Vector3 GetVelocity(float deltaTime) => new(3f, 0f, 0f);
    }

    /// <summary>Scrolls its object right after each frame, as a camera following a runner would.</summary>
    private sealed class Scroll : Behaviour
    {
        protected internal override void AfterEachFrame() => Transform.Position += new Vector3(4f, 0f, 0f);
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { LogSinks = [new MemoryLogSink()] });
        switch (Content)
        {
            case Scene.PathMovers1000:
                var steady = new SceneObject("Velocity").AddComponent<Steady>();
                for (int i = 0; i < 1000; i++)
                {
                    var path = Path($"mover {i}", [new(0f, i, 0f), new(2f, i + 1f, 0f), new(4f, i, 0f), new(0f, i, 0f)], loops: -1);
                    var mover = path.SceneObject.AddComponent<PathMover>();
                    mover.Path = path;
                    mover.SmoothMove = false;
                    Updater(path.SceneObject, steady, mover);
                }
                break;
            case Scene.Chasers1000:
                for (int i = 0; i < 1000; i++)
                {
                    var chaseePath = Path($"chasee {i}", [new(0f, i, 0f), new(1000f, i, 0f)]);
                    var chaseeMover = chaseePath.SceneObject.AddComponent<PathMover>();
                    chaseeMover.Path = chaseePath;
                    chaseeMover.m_ProjectDirection = Vector3.UnitX;
                    chaseeMover.SmoothMove = false;
                    Updater(chaseePath.SceneObject, chaseePath.SceneObject.AddComponent<Steady>(), chaseeMover);

                    var chaserPath = Path($"chaser {i}", [new(-5f, i, 0f), new(1000f, i, 0f)]);
                    var chaserMover = chaserPath.SceneObject.AddComponent<PathMover>();
                    chaserMover.Path = chaserPath;
                    chaserMover.m_ProjectDirection = Vector3.UnitX;
                    chaserMover.SmoothMove = false;
                    var chase = chaserPath.SceneObject.AddComponent<StraightRangeDistanceChasingVelocity>();
                    var chaserInfo = chaserPath.SceneObject.AddComponent<PathChaseInfo>();
                    chaserInfo.Path = chaserPath;
                    var chaseeInfo = chaseePath.SceneObject.AddComponent<PathChaseInfo>();
                    chaseeInfo.Path = chaseePath;
                    chase.SetChaser(chaserInfo);
                    chase.SetChasee(chaseeInfo);
                    Updater(chaserPath.SceneObject, chase, chaserMover);
                }
                break;
            case Scene.Repeaters3:
                var camera = new SceneObject("Camera");
                camera.SetActive(false);
                camera.Transform.Position = new Vector3(0f, 0f, -10f);
                var view = camera.AddComponent<Camera>();
                view.Orthographic = true;
                view.OrthographicSize = 4.5f;
                camera.AddComponent<Scroll>();
                var area = camera.AddComponent<CameraRectArea2D>();
                area.Camera = view;
                area.AssetLink = DataAsset.Create<RectArea2DAssetLink>("Area link");
                camera.SetActive(true);
                Repeater(area, width: 4f, z: 0f, infinite: false);
                Repeater(area, width: 12f, z: 20f, infinite: false);
                Repeater(area, width: 6f, z: 90f, infinite: true);
                break;
        }
        // Past the start-up: first hooks, chase helper tweens and the covering clones are made now.
        _world.Run(30);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame() => _world.Frame(1f / 60f);

    private static TweenPath Path(string name, Vector3[] waypoints, int loops = 1)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var path = obj.AddComponent<TweenPath>();
        path.Waypoints = waypoints;
        path.Duration = 100f;
        path.Ease = Ease.Linear;
        path.Loops = loops;
        path.AutoPlay = false;
        path.AutoKill = false;
        obj.SetActive(true);
        return path;
    }

    private static void Updater(SceneObject obj, Component calculator, Component mover)
    {
        var updater = obj.AddComponent<FrameRateMoveUpdater>();
        updater.VelocityCalculator = calculator;
        updater.VelocityMover = mover;
    }

    private static void Repeater(CameraRectArea2D area, float width, float z, bool infinite)
    {
        var parent = new SceneObject($"Tiles at {z}");
        var tile = new SceneObject($"Tile at {z}", parent.Transform);
        tile.Transform.Position = new Vector3(0f, 0f, z);
        tile.AddComponent<SpriteRenderer>().Size = new Vector2(width, 4f);
        var first = tile.AddComponent<RendererTile2D>();
        var repeater = parent.AddComponent<TileRepeater2D>();
        repeater.FirstTile = first;
        repeater.TilesParent = parent.Transform;
        repeater.IsInfiniteDistant = infinite;
        repeater.RectArea = area;
        repeater.Enabled = false;
        repeater.Enabled = true;
    }
}
