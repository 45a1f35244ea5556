using Orvel.Engine;

namespace Orvel.Framework.Spawning;

/// <summary>What to spawn and where: each by index, or through a selector.</summary>
public struct SpawnInfo
{
    /// <summary>Index of the template when no selector is used.</summary>
    [Authored] public int m_Spawnable;

    /// <summary>An object implementing <see cref="IIndexSelector"/>.</summary>
    [Authored] public EngineObject? m_SpawnableSelector;

    [Authored] public bool m_UseSpawnableSelector;

    /// <summary>Index of the position when no selector is used.</summary>
    [Authored] public int m_Position;

    /// <summary>An object implementing <see cref="IPositionSelector"/>.</summary>
    [Authored] public EngineObject? m_PositionSelector;

    [Authored] public bool m_UsePositionSelector;
}
