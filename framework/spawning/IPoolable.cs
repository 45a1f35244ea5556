using Orvel.Engine;
using Orvel.Framework.Collections;

namespace Orvel.Framework.Spawning;

/// <summary>A spawnable that learns its pool when it is spawned and can go back to it.</summary>
public interface IPoolable<T> : IValueGetter<Component> where T : Component
{
    void SetPool(ComponentPool<T> pool);

    void PoolSelf();
}
