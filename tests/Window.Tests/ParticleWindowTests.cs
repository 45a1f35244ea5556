using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Rendering;
using Orvel.Host;

namespace Orvel.Window.Tests;

public sealed partial class WindowTests
{
    [SkippableFact]
    public void Puffs_are_drawn_round_and_streaks_stretched_along_their_motion()
    {
        SkipWithoutDisplay();
        var shot = Path.Combine(Path.GetTempPath(), $"kestrip-window-{Environment.ProcessId}", "shots", "particles.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);

        Assert.Equal(0, WindowRunner.Run(new WindowOptions { Frames = 2, ScreenshotPath = shot, Setup = TwoParticles }));

        var drawn = PngImage.Read(shot);
        var (streakWidth, streakHeight, _) = Lit(drawn, 0, drawn.Width / 2);
        var (puffWidth, puffHeight, puffFill) = Lit(drawn, drawn.Width / 2, drawn.Width);
        output.WriteLine($"Streak {streakWidth}x{streakHeight} pixels; puff {puffWidth}x{puffHeight}, filling {puffFill:P0} of its box.");
        // The streak flies straight up at 12 units a second and spans 0.1 s of it: about 1.2 units long, 0.2 wide.
        Assert.True(streakHeight > 3 * streakWidth && streakWidth > 0, $"The streak is {streakWidth}x{streakHeight} pixels, not a thin upright line.");
        // A disc fills about 79% of the box around it, a square all of it.
        Assert.True(puffWidth > 40 && Math.Abs(puffWidth - puffHeight) <= puffWidth / 8, $"The puff is {puffWidth}x{puffHeight} pixels, not round.");
        Assert.InRange(puffFill, 0.65, 0.88);
    }

    /// <summary>The box around the bright pixels between two columns, and the share of it they fill.</summary>
    private static (int Width, int Height, double Fill) Lit(PngImage image, int fromX, int toX)
    {
        int left = int.MaxValue, right = -1, top = int.MaxValue, bottom = -1, count = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = fromX; x < toX; x++)
            {
                if (image.At(x, y).R < 128) continue;
                count++;
                left = Math.Min(left, x); right = Math.Max(right, x);
                top = Math.Min(top, y); bottom = Math.Max(bottom, y);
            }
        if (count == 0) return (0, 0, 0);
        int width = right - left + 1, height = bottom - top + 1;
        return (width, height, count / (double)(width * height));
    }

    /// <summary>On black: a streak rising on the left, and a large still puff on the right.</summary>
    private static void TwoParticles(World world)
    {
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Background = Color.Black;
        camera.FogStart = 100f;
        camera.FogEnd = 200f;
        Emitter(new Vector3(-3f, -1f, 0f), ParticleShape.Streak, speed: 12f, size: 0.2f);
        Emitter(new Vector3(3f, 0f, 0f), ParticleShape.Puff, speed: 0f, size: 2f);
    }

    private static void Emitter(Vector3 position, ParticleShape shape, float speed, float size)
    {
        var obj = new SceneObject(shape.ToString());
        obj.SetActive(false);
        obj.Transform.Position = position;
        var system = obj.AddComponent<ParticleSystem>();
        system.Shape = shape;
        system.StreakSeconds = 0.1f;
        system.Speed = speed;
        system.SpreadAngle = 0f;
        system.ShapeRadius = 0f;
        system.StartSize = system.EndSize = size;
        system.StartColor = system.EndColor = Color.White;
        system.Lifetime = 10f;
        system.EmissionRate = 0f;
        system.Bursts = [new ParticleBurst(0f, 1)];
        system.Looping = false;
        obj.SetActive(true);
    }
}
