using System.Runtime.CompilerServices;
using Orvel.Engine;

namespace Orvel.Framework.Singletons;

/// <summary>
/// A behaviour component with one reachable instance: the first active one in the loaded scenes,
/// else a clone of a template under "Templates" that carries it, else a new scene object with the
/// component added. By default the instance is moved out of its parent and survives scene loads.
/// A second component of the type logs a warning and its scene object is destroyed.
/// </summary>
/// <remarks>
/// The registration is kept per world, not in one static slot: several worlds may run in one
/// process (each test makes its own), and one world's component must never be handed to another.
/// The weak table lets a finished world be collected.
/// </remarks>
public abstract class ComponentSingleton<T> : Behaviour where T : ComponentSingleton<T>, new()
{
    private const string TemplatesFolder = "Templates";

    private static readonly ConditionalWeakTable<World, T> m_Instance = new();

    [Authored] protected bool m_KeepAcrossScenes = true;

    private bool m_IsInitialized;

    /// <summary>The instance, found or made on first use.</summary>
    public static T Instance
    {
        get
        {
            var world = World.Current;
            if (m_Instance.TryGetValue(world, out var registered) && registered.Exists()) return registered;

            var instance = world.FindComponent<T>() ?? Make(world);
            m_Instance.AddOrUpdate(world, instance);
            instance.InitializeOnce();
            return instance;
        }
    }

    /// <summary>An instance is registered and not destroyed. Never makes one.</summary>
    public static bool IsAlive =>
        World.CurrentOrNull is { } world && m_Instance.TryGetValue(world, out var registered) && registered.Exists();

    /// <summary>One-time set-up of the instance, after it has been registered.</summary>
    protected virtual void CreationInitialize() { }

    protected virtual void OnDestroyed() { }

    protected sealed override void WhenCreated()
    {
        if (!m_Instance.TryGetValue(World, out var registered) || registered.IsMissing() || registered == this)
        {
            m_Instance.AddOrUpdate(World, (T)this);
            InitializeOnce();
            return;
        }
        World.Log.Warning($"Singleton of type {typeof(T).Name} already exists. This {SceneObject.Name} is redundant and will be destroyed", this);
        Destroy(SceneObject);
    }

    protected sealed override void WhenDestroyed()
    {
        World.Log.Info($"Singleton {Name} was destroyed", this);
        if (m_Instance.TryGetValue(World, out var registered) && registered == this) m_Instance.Remove(World);
        OnDestroyed();
    }

    private void InitializeOnce()
    {
        if (m_IsInitialized) return;
        m_IsInitialized = true;
        if (m_KeepAcrossScenes)
        {
            Transform.SetParent(null, keepWorldPosition: true);
            SceneObject.KeepAcrossSceneLoads();
        }
        CreationInitialize();
    }

    private static T Make(World world)
    {
        if (FirstTemplateWithComponent(world) is { } template)
        {
            var clone = template.Clone();
            world.Log.Info("The singleton was made by cloning a template object from the Templates folder.", clone);
            if (clone.Exists() && clone.GetComponent<T>() is { } cloned) return cloned;
        }
        var created = new SceneObject(typeof(T).Name).AddComponent<T>();
        world.Log.Warning("The singleton was not made from a template object but created from scratch, so its variables may not have the values wanted.", created);
        return created;
    }

    private static Template? FirstTemplateWithComponent(World world)
    {
        foreach (var template in world.Resources.LoadAllTemplates(TemplatesFolder))
            if (template.GetComponent<T>() is not null) return template;
        return null;
    }
}
