using Orvel.Engine;
using Orvel.Framework.PrimaryResourceSystem;
using Orvel.Framework.SceneLoading;

namespace Orvel.Kestrip.LevelManaging;

/// <summary>
/// Keeps the persisted index of the current level and the level scenes in play order; loads the
/// current level, moves on to the next one (starting over after the last) or restarts the active one.
/// </summary>
public sealed class LevelManager : DataAsset, ISelfCheckingAsset
{
    [Authored] private IntResource? m_LevelIndex = null;
    [Authored] private SceneReference[] m_Levels = [];

    /// <summary>Optional: how many levels the player has finished and moved on from, kept on the device.</summary>
    [Authored] private IntResource? m_LevelsPlayed = null;

    /// <summary>
    /// The number of the level in play as the player counts: one more than the levels played, which goes
    /// on past the last level while the scenes start over (never less than the stored index gives).
    /// </summary>
    public int LevelNumber => Math.Max(m_LevelsPlayed.Exists() ? m_LevelsPlayed!.GetValue() : 0, LevelIndex.GetValue()) + 1;

    /// <summary>How many levels the manager plays in turn.</summary>
    public int LevelCount => m_Levels.Length;

    /// <summary>Advances the index, wrapping to the first level, saves it at once and loads that level.</summary>
    public void GoToNextLevel()
    {
        var levelIndex = LevelIndex;
        int next = levelIndex.GetValue() + 1;
        // Any index outside the list (also a negative one) starts over at the first level.
        if (next >= m_Levels.Length || next < 0) next = 0;
        if (m_LevelsPlayed.Exists())
        {
            m_LevelsPlayed!.SetValue(LevelNumber);
            m_LevelsPlayed.Save();
        }
        levelIndex.SetValue(next);
        levelIndex.Save();
        LevelAt(next).LoadScene();
    }

    /// <summary>Loads the active scene again through the scene manager; the level index is left as it is.</summary>
    public void RestartLevel()
    {
        var scenes = World.Scenes;
        scenes.LoadScene(scenes.ActiveScene.BuildIndex);
    }

    /// <summary>
    /// Loads the level of the stored index. An index outside the list (content that ships fewer levels,
    /// a damaged store) starts over at the first level, as <see cref="GoToNextLevel"/> does, and is
    /// stored so, with one warning; otherwise every launch would stop on the start-up scene.
    /// </summary>
    public void LoadCurrentLevel()
    {
        var levelIndex = LevelIndex;
        int index = levelIndex.GetValue();
        if (m_Levels.Length > 0 && (uint)index >= (uint)m_Levels.Length)
        {
            World.Log.Warning($"The stored level index {index} is outside the {m_Levels.Length} levels of the LevelManager '{Name}'; the game starts over at the first level.", this);
            index = 0;
            levelIndex.SetValue(index);
            levelIndex.Save();
        }
        LevelAt(index).LoadScene();
    }

    private IntResource LevelIndex => m_LevelIndex.Exists()
        ? m_LevelIndex!
        : throw new InvalidOperationException($"The LevelManager '{Name}' has no level index resource (m_LevelIndex).");

    private SceneReference LevelAt(int index)
    {
        if ((uint)index >= (uint)m_Levels.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index,
                $"Level index {index} is outside the {m_Levels.Length} levels of the LevelManager '{Name}'.");
        var level = m_Levels[index];
        return level.Exists() ? level : throw new InvalidOperationException($"Level {index} of the LevelManager '{Name}' has no scene reference.");
    }

    /// <summary>
    /// Without a level index resource and at least one level, each with its scene reference, the first
    /// load of a level fails and the game stays on its start-up scene.
    /// </summary>
    void ISelfCheckingAsset.CheckContent(string file, List<string> problems)
    {
        if (m_LevelIndex.IsMissing())
            problems.Add($"{file} at $.fields.m_LevelIndex: the LevelManager '{Name}' has no level index resource, so it can neither load a level nor move on");
        if (m_Levels.Length == 0)
            problems.Add($"{file} at $.fields.m_Levels: the LevelManager '{Name}' lists no level, so the game has none to load");
        for (int i = 0; i < m_Levels.Length; i++)
            if (m_Levels[i].IsMissing()) problems.Add($"{file} at $.fields.m_Levels[{i}]: level {i} of the LevelManager '{Name}' has no scene reference");
    }
}
