using System.Reflection;
using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;

namespace Kestrip.App;

/// <summary><c>--check-content</c>: checks every wiring row of a content folder without running it.</summary>
public static class ContentCheck
{
    /// <summary>Writes the problems found to <paramref name="output"/>; returns 0 when there are none, else 1.</summary>
    public static int Run(string contentRoot, TextWriter output)
    {
        // The types authored files may name: the engine's, the framework's and the game's.
        var types = new ContentTypes(typeof(EventRegisteror).Assembly, Assembly.Load("Orvel.Kestrip"));
        return ContentWiringCheck.Run(contentRoot, types, output);
    }
}
