using Orvel.Engine;

namespace Kestrip.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Kestrip: no window backend yet; running headless.");
        using var world = new World();
        world.Start();
        world.Run(60);
        return 0;
    }
}
