using System.Numerics;
using Orvel.Engine;
using Orvel.Framework.Collections;
using Orvel.Framework.Collections.Plugins;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.GenericEventSystem.Extensions;

namespace Orvel.Framework.Spawning;

/// <summary>
/// The pooled form of <see cref="SpawnAction"/>: each call takes a copy of its template from a pool
/// (pre-filled with <c>m_PoolSize</c> inactive copies under this object at creation, grown when all
/// are out) and places it, so an event that fires often, such as a hit, spawns without cloning once
/// the pool is warm. The copies go back by themselves (<see cref="PooledItem"/>'s lifetime or action).
/// Actions: 0 <see cref="SpawnObject(Vector2)"/> (named SpawnObjectAt) at a 2D point (z from the template), 1
/// <see cref="SpawnObject()"/> at this component's position. Events: 0 <see cref="OnSpawn"/>.
/// </summary>
public class PooledSpawnAction : ActionOwner, IMultipleEvent
{
    [Authored] protected PooledItem? m_Spawnee;
    [Authored] protected int m_PoolSize = 4;

    /// <summary>Raised with each spawned copy, once it is placed and active.</summary>
    public readonly CustomEvent<PooledItem> OnSpawn = new();

    private ComponentPool<PooledItem>? m_Pool;

    /// <summary>The pool, made at creation; none without a template.</summary>
    public ComponentPool<PooledItem>? Pool => m_Pool;

    protected override void WhenCreated()
    {
        if (m_Spawnee.IsMissing()) return;
        m_Pool = new ComponentPool<PooledItem>(m_PoolSize, m_Spawnee, PoolDeactivationPlugin<PooledItem>.Instance, m_Spawnee!.Name, Transform);
        m_Pool.FillPool(m_PoolSize);
    }

    /// <summary>A copy at (x, y) and the template's z.</summary>
    public void SpawnObject(Vector2 position)
    {
        float z = m_Spawnee.Exists() ? m_Spawnee!.Transform.Position.Z : 0f;
        Spawn(new Vector3(position.X, position.Y, z));
    }

    /// <summary>A copy at this component's position.</summary>
    public void SpawnObject() => Spawn(Transform.Position);

    private void Spawn(Vector3 position)
    {
        if (m_Pool is null || m_Spawnee.IsMissing())
        {
            Log.Warning($"The pooled spawn action '{Name}' has no object to spawn (m_Spawnee is missing).", this);
            return;
        }
        var item = m_Pool.GetObject();
        item.Transform.SetPositionAndRotation(position, m_Spawnee!.Transform.Rotation);
        item.SetPool(m_Pool);
        item.SceneObject.SetActive(true);
        OnSpawn.Invoke(item);
    }

    public override void AddActions(ActionList list)
    {
        list.Add(new CustomAction<Vector2>(SpawnObject), "SpawnObjectAt"); // the overload needs a name of its own
        list.Add(new CustomAction(SpawnObject));
    }

    public void AddEvents(EventList list) => list.Add(OnSpawn);
}
