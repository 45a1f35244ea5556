using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvel.Backends.Raylib;
using Orvel.Engine;
using Orvel.Engine.Rendering;
using Orvel.Engine.UI;
using Orvel.Host;

namespace Kestrip.Bench;

/// <summary>
/// Whole frames in a hidden 1280x720 window (run under xvfb-run -a): 500 lit meshes of every
/// primitive kind, about 200 live particles and a dozen controls, with the frame rate uncapped. One
/// operation is one frame (world update and drawing), so frames per second = 1 s / Mean, and the
/// memory diagnoser's Allocated column is the bytes allocated per frame. Run it with
/// <c>xvfb-run -a -s "-screen 0 1280x800x24" dotnet run -c Release --project bench -- --filter '*WindowBenchmarks*' --job short</c>.
/// </summary>
[MemoryDiagnoser]
public class WindowBenchmarks
{
    private static readonly PrimitiveShape[] Shapes = [PrimitiveShape.Box, PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Capsule, PrimitiveShape.Cone];

    private RaylibWindow _window = null!;
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        if (DisplayCheck.Problem() is { } problem) throw new InvalidOperationException(problem);
        _window = new RaylibWindow(new WindowSettings { Hidden = true, TargetFrameRate = 0, VSync = false });
        _world = new World(new WorldOptions { Input = _window.Input, LogSinks = [], RandomSeed = 3 });
        WindowRunner.Attach(_world, _window);
        BuildScene();
        // Past the particles' first lifetime and every first-use upload.
        _world.Run(180);
    }

    [Benchmark(Description = "Frame: 500 lit meshes, 200 particles, 12 controls")]
    public void Frame() => _world.Frame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        _window.Dispose();
    }

    /// <summary>The benchmark's scene; public so that it can be opened in the window to look at.</summary>
    public static void BuildScene()
    {
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 6f, -10f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, 20f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FogStart = 30f;
        camera.FogEnd = 90f;
        new SceneObject("Sun").AddComponent<DirectionalLight>().Transform.Rotation = Rotations.Euler(50f, -30f, 0f);

        for (int i = 0; i < 500; i++)
        {
            var obj = new SceneObject($"Mesh {i}");
            obj.Transform.Position = new Vector3((i % 10 - 4.5f) * 1.4f, 0.5f, (i / 10) * 1.6f);
            obj.Transform.LocalScale = new Vector3(0.8f);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Shape = Shapes[i % Shapes.Length];
            renderer.Material.Color = Color.Lerp(new Color(1f, 0.4f, 0.3f), new Color(0.3f, 0.7f, 1f), (i % 17) / 16f);
            if (i % 25 == 0) renderer.Material.Color = renderer.Material.Color.WithAlpha(0.5f);
            if (i % 40 == 0) renderer.Material.SetFloat(Material.DissolveProperty, 0.3f);
        }

        // Four emitters of 50 live particles each: 50 a second for a second.
        for (int i = 0; i < 4; i++)
        {
            var obj = new SceneObject($"Particles {i}");
            obj.SetActive(false);
            obj.Transform.Position = new Vector3(-6f + i * 4f, 1f, 6f);
            var system = obj.AddComponent<ParticleSystem>();
            system.EmissionRate = 50f;
            system.Lifetime = 1f;
            system.MaxParticles = 50;
            system.GravityModifier = 0.3f;
            system.Shape = i % 2 == 0 ? ParticleShape.Cube : ParticleShape.Square;
            system.StartColor = new Color(1f, 0.9f, 0.3f);
            obj.SetActive(true);
        }

        var canvas = new SceneObject("Canvas", null, rectangle: true);
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < 12; i++)
        {
            var obj = new SceneObject($"Control {i}", canvas.Transform, rectangle: true);
            var rect = (RectangleTransform)obj.Transform;
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.Pivot = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(20f + (i % 4) * 310f, 20f + (i / 4) * 90f);
            rect.SizeDelta = new Vector2(290f, 70f);
            switch (i % 3)
            {
                case 0:
                    obj.AddComponent<Image>().Color = new Color(1f, 0.45f, 0.3f);
                    obj.AddComponent<Button>();
                    break;
                case 1:
                    var label = obj.AddComponent<Label>();
                    label.Text = $"Score {i * 10}";
                    label.FontSize = 36f;
                    obj.AddComponent<Outline>();
                    break;
                default:
                    obj.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.2f, 0.6f);
                    obj.AddComponent<Slider>().Value = 0.5f;
                    break;
            }
        }
    }
}
