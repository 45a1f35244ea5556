using Orvel.Engine;
using Orvel.Framework.Collections;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.GenericEventSystem.Extensions;

namespace Orvel.Framework.Spawning;

/// <summary>
/// A ready-made spawnable: it learns its pool when spawned and goes back to it after
/// <c>m_Lifetime</c> seconds of game time, or when its action 0 <see cref="PoolSelf"/> is called
/// (a lifetime of 0 or below waits for that call).
/// </summary>
public class PooledItem : ActionOwner, IPoolable<PooledItem>
{
    [Authored] protected float m_Lifetime;

    private ComponentPool<PooledItem>? m_Pool;
    private float m_Remaining;

    /// <summary>The pool it was last spawned from, if any.</summary>
    public ComponentPool<PooledItem>? Pool => m_Pool;

    public Component GetValue() => this;

    public void SetPool(ComponentPool<PooledItem> pool) => m_Pool = pool;

    /// <summary>Returns to its pool (which switches it off); without a pool it is not the pool's and stays.</summary>
    public void PoolSelf()
    {
        if (m_Pool is null)
        {
            Log.Warning($"'{Name}' was asked to go back to its pool, but it was never spawned from one.", this);
            return;
        }
        m_Pool.PoolObject(this);
    }

    public override void AddActions(ActionList list) => list.Add(new CustomAction(PoolSelf));

    protected override void WhenEnabled() => m_Remaining = m_Lifetime;

    protected override void EachFrame()
    {
        if (m_Lifetime <= 0f || m_Pool is null) return;
        m_Remaining -= World.Clock.DeltaTime;
        if (m_Remaining <= 0f) PoolSelf();
    }
}
