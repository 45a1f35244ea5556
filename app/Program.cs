using Orvel.Host;

namespace Kestrip.App;

public static class Program
{
    /// <summary>Kestrip's command line, read and run by the host.</summary>
    public static int Main(string[] args) => GameHost.Run(args, KestripGame.Definition);
}
