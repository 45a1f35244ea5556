using Orvel.Host;

namespace Glow;

/// <summary>Glow's program: the host's command line (the window, <c>--headless</c>, <c>--check-content</c> and the rest) over Glow's content.</summary>
public static class Program
{
    public static GameDefinition Definition { get; } = new()
    {
        Title = "Glow",
        ProgramName = "glow",
        // The assemblies whose components and data assets the content may name; the engine's and the framework's come with them.
        Assemblies = [typeof(Lantern).Assembly],
        DataFolderName = "Glow",
    };

    public static int Main(string[] args) => GameHost.Run(args, Definition);
}
