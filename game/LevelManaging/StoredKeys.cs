namespace Orvel.Kestrip.LevelManaging;

/// <summary>
/// The preference-store keys the shipped content gives the game's persisted values (the m_Key of
/// each resource asset), for the content generator, tools and tests that read a device's progress.
/// </summary>
public static class StoredKeys
{
    /// <summary>The level index resource (resources/DataAssets/LevelIndex).</summary>
    public const string LevelIndex = "ef8b030f-2b86-49a1-a710-f758e89ac7d8";
}
