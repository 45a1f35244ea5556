using Orvel.Host;

namespace Brickfall.App;

public static class Program
{
    /// <summary>Brickfall's command line, read and run by the host.</summary>
    public static int Main(string[] args) => GameHost.Run(args, BrickfallGame.Definition);
}
