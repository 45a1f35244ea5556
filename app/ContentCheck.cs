using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;

namespace Kestrip.App;

/// <summary><c>--check-content</c>: checks every wiring row of a content folder without running it.</summary>
public static class ContentCheck
{
    /// <summary>Writes the problems found to <paramref name="output"/>; returns 0 when there are none, else 1.</summary>
    public static int Run(string contentRoot, TextWriter output)
    {
        var types = new ContentTypes(GameAssemblies.All);
        return ContentWiringCheck.Run(contentRoot, types, output);
    }
}
