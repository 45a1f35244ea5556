using Orvel.Engine;

namespace Orvel.Framework.Spawning;

/// <summary>Chooses every index equally often.</summary>
public class RandomIndexSelector : DataAsset, IIndexSelector
{
    /// <summary>0 to <paramref name="listCount"/> − 1; 0 for an empty list.</summary>
    public int GetIndex(int listCount) => listCount <= 0 ? 0 : World.Random.Range(0, listCount);
}
