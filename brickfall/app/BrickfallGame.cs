using Orvel.Host;

namespace Brickfall.App;

/// <summary>What the host needs to know of Brickfall: its names, its assemblies and where it keeps its preferences.</summary>
public static class BrickfallGame
{
    public static GameDefinition Definition { get; } = new()
    {
        Title = "Brickfall",
        ProgramName = "brickfall",
        Description = "Brickfall, a block breaker on the Orvel framework",
        Assemblies = [typeof(Orvel.Brickfall.Ball).Assembly],
        DataFolderName = "Brickfall",
        DataDirectoryVariable = "BRICKFALL_DATA_DIR",
    };
}
