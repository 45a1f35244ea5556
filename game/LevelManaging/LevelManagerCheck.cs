using Orvel.Engine;
using Orvel.Framework.SceneLoading;

namespace Orvel.Kestrip.LevelManaging;

/// <summary>
/// What the content check asks of a <see cref="LevelManager"/> without running it: a level index
/// resource and at least one level, each with its scene reference. Without them the first load of a
/// level fails and the game stays on its start-up scene.
/// </summary>
public static class LevelManagerCheck
{
    /// <summary>Appends one line per problem, naming <paramref name="file"/> and the JSON path.</summary>
    public static void Check(LevelManager manager, string file, List<string> problems)
    {
        if (Field(manager, "m_LevelIndex").IsMissing())
            problems.Add($"{file} at $.fields.m_LevelIndex: the LevelManager '{manager.Name}' has no level index resource, so it can neither load a level nor move on");
        var levels = Field(manager, "m_Levels") as SceneReference[] ?? [];
        if (levels.Length == 0)
            problems.Add($"{file} at $.fields.m_Levels: the LevelManager '{manager.Name}' lists no level, so the game has none to load");
        for (int i = 0; i < levels.Length; i++)
            if (levels[i].IsMissing()) problems.Add($"{file} at $.fields.m_Levels[{i}]: level {i} of the LevelManager '{manager.Name}' has no scene reference");
    }

    private static object? Field(LevelManager manager, string name) =>
        (AuthoredFields.Find(typeof(LevelManager), name) ?? throw new MissingFieldException(nameof(LevelManager), name)).GetValue(manager);
}
