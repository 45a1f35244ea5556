using System.Reflection;
using Kestrip.App;
using Orvel.Engine;
using Orvel.Engine.Hosting;

namespace Brickfall.App;

/// <summary>
/// Brickfall's program: its content folder and assemblies over the shared window runner, or the
/// headless host with --headless --frames N. Exit codes: 0 done, 1 failed, 2 bad options or no display.
/// </summary>
public static class Program
{
    private static readonly IReadOnlyList<Assembly> s_assemblies =
    [
        Assembly.Load(new AssemblyName("Orvel.Framework")),
        typeof(Orvel.Brickfall.Ball).Assembly,
    ];

    public static int Main(string[] args)
    {
        string content = Path.Combine(AppContext.BaseDirectory, "brickfall-content");
        bool headless = args.Contains("--headless");
        string? screenshot = Value(args, "--screenshot");
        int? frames = Value(args, "--frames") is { } text ? int.Parse(text, System.Globalization.CultureInfo.InvariantCulture) : null;
        string? scene = Value(args, "--scene");
        if (!headless)
            return WindowRunner.Run(new WindowOptions
            {
                ContentDirectory = content,
                ContentAssemblies = s_assemblies,
                ScreenshotPath = screenshot,
                SceneName = scene,
                Frames = frames ?? (screenshot is null ? null : 1),
            });
        using var host = new HeadlessHost(new HeadlessHostOptions { ContentDirectory = content, ContentAssemblies = s_assemblies, EchoToConsole = true });
        host.Start(scene);
        host.Step(frames ?? 600);
        int errors = host.CountLogged(LogLevel.Error);
        Console.WriteLine($"Ran {host.Frames} frames headless: {errors} errors logged.");
        return errors == 0 ? 0 : 1;
    }

    private static string? Value(string[] args, string name)
    {
        int index = Array.IndexOf(args, name);
        return index >= 0 && index + 1 < args.Length ? args[index + 1] : null;
    }
}
