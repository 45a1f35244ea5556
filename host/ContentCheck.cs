using Orvel.Engine;

namespace Orvel.Host;

/// <summary>
/// <c>--check-content</c>: runs the content check (<see cref="ContentCheckPass"/>) with the rules of
/// the game's content assemblies and prints what it found. The rules live beside the types they check:
/// the wiring rule in the framework, the files the content names in the engine, and each asset type's
/// own questions on the type (<see cref="ISelfCheckingAsset"/>).
/// </summary>
public static class ContentCheck
{
    /// <summary>Writes the problems found to <paramref name="output"/>; returns 0 when there are none, else 1.</summary>
    public static int Run(string contentRoot, GameDefinition game, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(game);
        var report = ContentCheckPass.Run(contentRoot, new ContentTypes(game.ContentAssemblies));
        report.WriteTo(output);
        return report.Passed ? ExitCodes.Done : ExitCodes.Failed;
    }
}
