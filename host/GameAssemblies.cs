using System.Reflection;

namespace Orvel.Host;

/// <summary>The assemblies whose component and data-asset types the game's content may name (the engine's come with it).</summary>
internal static class GameAssemblies
{
    public static IReadOnlyList<Assembly> All { get; } =
    [
        Assembly.Load(new AssemblyName("Orvel.Framework")),
        Assembly.Load(new AssemblyName("Orvel.Kestrip")),
    ];
}
