namespace Orvel.Framework.Spawning;

/// <summary>A staging spawner of <see cref="PooledItem"/>s, ready to be placed in a scene.</summary>
public class PooledItemStagingSpawner : StagingSpawner<PooledItem>
{
}
