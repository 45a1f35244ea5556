using System.Collections;
using System.Numerics;
using System.Runtime.ExceptionServices;
using Orvel.Engine;
using Orvel.Framework.Collections;
using Orvel.Framework.Collections.Plugins;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.GenericEventSystem.Extensions;

namespace Orvel.Framework.Spawning;

/// <summary>
/// Places pooled copies of one of its templates at one of its positions, as a <see cref="SpawnInfo"/>
/// says. Each template gets a pool at creation, pre-filled with <c>m_PoolSize</c> inactive items under
/// the spawner. Spawned items stay out until their own code returns them (<see cref="IPoolable{T}.PoolSelf"/>).
/// Actions: 0 <see cref="RestartSpawning"/>, 1 <see cref="StopSpawning"/>, 2 <see cref="PlaySpawning"/>,
/// 3 <see cref="PauseSpawning"/>. Events: 0 <see cref="OnSpawn"/>.
/// </summary>
public abstract class Spawner<T> : ActionOwner, IMultipleEvent where T : Component, IPoolable<T>
{
    [Authored] protected T[] m_Spawnables = [];
    [Authored] protected Transform[] m_Positions = [];
    [Authored] protected int m_PoolSize = 1;

    protected ComponentPool<T>[] m_SpawnablePools = [];
    protected PositionList m_PositionList = new([]);

    private bool m_ReportedNoPosition;

    /// <summary>Raised with each spawned item, once it is placed and active.</summary>
    public readonly CustomEvent<T> OnSpawn = new();

    public abstract void RestartSpawning();

    public abstract void StopSpawning();

    public abstract void PlaySpawning();

    public abstract void PauseSpawning();

    public override void AddActions(ActionList list)
    {
        list.Add(new CustomAction(RestartSpawning));
        list.Add(new CustomAction(StopSpawning));
        list.Add(new CustomAction(PlaySpawning));
        list.Add(new CustomAction(PauseSpawning));
    }

    public virtual void AddEvents(EventList list) => list.Add(OnSpawn);

    /// <summary>The pool of each template, in template order.</summary>
    public IReadOnlyList<ComponentPool<T>> Pools => m_SpawnablePools;

    protected bool HasSpawnables => m_SpawnablePools.Length > 0;

    protected override void WhenCreated()
    {
        m_PositionList = new PositionList(m_Positions ?? []);
        var spawnables = m_Spawnables ?? [];
        if (spawnables.Length == 0) return;
        m_SpawnablePools = new ComponentPool<T>[spawnables.Length];
        for (int i = 0; i < spawnables.Length; i++)
        {
            var template = spawnables[i];
            m_SpawnablePools[i] = new ComponentPool<T>(m_PoolSize, template, PoolDeactivationPlugin<T>.Instance, template.Exists() ? template.Name : null, Transform);
        }
        // Every pool exists before any is filled, and every pool that can be filled is: a missing template
        // fails its own fill (and each spawn from it) with the pool's error, reported once the others
        // are full, while the other templates still spawn from full pools.
        List<Exception>? failures = null;
        for (int i = 0; i < m_SpawnablePools.Length; i++)
        {
            try
            {
                m_SpawnablePools[i].FillPool(m_PoolSize);
            }
            catch (Exception exception)
            {
                (failures ??= []).Add(exception);
            }
        }
        if (failures is [var only]) ExceptionDispatchInfo.Throw(only);
        if (failures is not null) throw new AggregateException($"{failures.Count} templates of the spawner '{Name}' could not fill their pools.", failures);
    }

    /// <summary>Spawns one item as <paramref name="info"/> says; none when there are no templates.</summary>
    protected virtual T? Spawn(SpawnInfo info)
    {
        if (!HasSpawnables) return null;
        var pool = ChoosePool(info);
        var position = ChoosePosition(info);
        var item = pool.GetObject();
        var rotation = pool.m_Template.Exists() ? pool.m_Template!.Transform.Rotation : Quaternion.Identity;
        item.Transform.SetPositionAndRotation(position, rotation);
        item.SetPool(pool);
        item.SceneObject.SetActive(true);
        OnSpawn.Invoke(item);
        return item;
    }

    private ComponentPool<T> ChoosePool(in SpawnInfo info)
    {
        if (info.m_UseSpawnableSelector && info.m_SpawnableSelector.Exists())
        {
            int index = Conditions.As<IIndexSelector>(info.m_SpawnableSelector!, this).GetIndex(m_Spawnables.Length);
            if ((uint)index < (uint)m_SpawnablePools.Length) return m_SpawnablePools[index];
        }
        return (uint)info.m_Spawnable < (uint)m_Spawnables.Length ? m_SpawnablePools[info.m_Spawnable] : m_SpawnablePools[0];
    }

    private Vector3 ChoosePosition(in SpawnInfo info)
    {
        if (info.m_UsePositionSelector && info.m_PositionSelector.Exists())
        {
            var selector = Conditions.As<IPositionSelector>(info.m_PositionSelector!, this);
            if (selector.TryGetPosition(m_PositionList, out var chosen)) return chosen;
            if (!m_ReportedNoPosition)
            {
                m_ReportedNoPosition = true;
                Log.Warning($"The spawner '{Name}' got no position from its selector '{info.m_PositionSelector!.Name}' " +
                            $"({m_PositionList.Count} positions, none of them choosable), so it spawns at its own position. This is said once.", this);
            }
            return Transform.Position;
        }
        return (uint)info.m_Position < (uint)m_PositionList.Count ? m_PositionList[info.m_Position] : Transform.Position;
    }

    /// <summary>The current world positions of an array of transforms, as a read-only list.</summary>
    public sealed class PositionList(Transform[] transforms) : IReadOnlyList<Vector3>
    {
        public int Count => transforms.Length;

        /// <summary>The world position of transform <paramref name="index"/>; a missing transform is an invalid-operation error naming it.</summary>
        public Vector3 this[int index] => transforms[index].Exists()
            ? transforms[index].Position
            : throw new InvalidOperationException($"The spawn position {index} is missing (no transform, or a destroyed one).");

        public IEnumerator<Vector3> GetEnumerator()
        {
            for (int i = 0; i < transforms.Length; i++) yield return this[i];
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
