using Orvel.Engine;

namespace Orvel.Framework.Spawning;

/// <summary>One stage of a staging spawner: a spawn, then a wait.</summary>
public struct SpawnStage
{
    [Authored] public SpawnInfo m_SpawnInfo;

    /// <summary>Seconds to wait after this stage's spawn.</summary>
    [Authored] public float m_IdleTime;
}
