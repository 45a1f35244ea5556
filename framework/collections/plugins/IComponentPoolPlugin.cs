namespace Orvel.Framework.Collections.Plugins;

/// <summary>What a component pool does to an item as it leaves the pool and as it enters it.</summary>
public interface IComponentPoolPlugin<in T>
{
    /// <summary>The item leaves the pool.</summary>
    void InitializeItem(T item);

    /// <summary>The item enters the pool.</summary>
    void FinalizeItem(T item);
}
