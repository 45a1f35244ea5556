namespace Orvel.Framework.Spawning;

/// <summary>Chooses an index into a list of <c>listCount</c> entries.</summary>
public interface IIndexSelector
{
    int GetIndex(int listCount);
}
