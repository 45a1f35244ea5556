using System.Globalization;
using Orvel.Engine;
using Orvel.Engine.Hosting;
using Orvel.Framework.GenericEventSystem;

namespace Glow;

/// <summary>Runs Glow without a window: <c>dotnet run -- 120</c> plays 120 frames and prints what the game logged.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 120;
        return Run(Path.Combine(AppContext.BaseDirectory, "content"), frames);
    }

    /// <summary>Plays the content's first scene for some frames; 1 when anything logged a warning or worse.</summary>
    public static int Run(string contentDirectory, int frames)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            ContentDirectory = contentDirectory,
            // The types the content may name: the game's own and the framework's (the engine's always).
            ContentAssemblies = [typeof(Lantern).Assembly, typeof(IMultipleEvent).Assembly],
            EchoToConsole = true,
        });
        try
        {
            host.Start();
        }
        catch (ContentException)
        {
            return 1; // the log has printed what is wrong, and where
        }
        host.Step(frames);
        bool failed = host.Log.Entries.Any(entry => entry.Level != LogLevel.Info);
        Console.WriteLine(failed ? "Glow ran with problems." : $"Glow ran {host.Frames} frames.");
        return failed ? 1 : 0;
    }
}
