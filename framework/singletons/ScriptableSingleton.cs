using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Orvel.Engine;

namespace Orvel.Framework.Singletons;

/// <summary>
/// A data asset with one reachable instance: loaded from the resource folder at the path that
/// <typeparamref name="K"/> names (then under <see cref="BasePath"/>), or made at run time, and
/// initialized once when first resolved.
/// </summary>
/// <remarks>
/// The resolved instance and its proxy are kept per world, not in one static slot: several worlds
/// may run in one process (each test makes its own), and one world's assets must never be handed
/// to another. The weak table lets a finished world and its assets be collected.
/// </remarks>
[SuppressMessage("Naming", "CA1715", Justification = "K is the path plug-in's name in the framework's documented API.")]
public abstract class ScriptableSingleton<T, K> : BaseScriptableSingleton
    where T : ScriptableSingleton<T, K>, new()
    where K : AssetPathPlugin, new()
{
    /// <summary>The subfolder of the resource folder searched after the plug-in's path.</summary>
    public const string BasePath = "DataAssets";

    private static readonly ConditionalWeakTable<World, T> m_Instance = new();
    private static readonly ConditionalWeakTable<World, BehaviourProxy> m_Proxy = new();

    private bool m_IsAlive = true;

    /// <summary>The instance, loaded or made on first use and initialized once; none only if even making it failed.</summary>
    public static T? Instance
    {
        get
        {
            var world = World.Current;
            if (m_Instance.TryGetValue(world, out var resolved)) return resolved;

            var path = new K().Path;
            var resources = world.Resources;
            var instance = resources.Load<T>(path) ?? resources.Load<T>(BasePath + "/" + path);
            if (instance is null)
            {
                var candidates = resources.LoadAll<T>(BasePath);
                if (candidates.Count > 0) instance = candidates[0];
            }
            if (instance is not null)
            {
                resources.KeepLoaded(instance);
            }
            else
            {
                instance = CreateAtRunTime(world);
                if (instance is not null)
                    world.Log.Warning($"The scriptable singleton of type {typeof(T).FullName} was not found in the resources folder. It was created in the runtime which is not persistent.", instance);
            }

            if (instance is null)
            {
                world.Log.Error($"There is no asset at the address {path} for the manager of type {typeof(T).FullName}. The class will not be loaded.");
                return null;
            }
            m_Instance.AddOrUpdate(world, instance);
            if (instance.m_UseProxy) CreateProxy(world);
            instance.Initialize();
            return instance;
        }
    }

    /// <summary>An instance is resolved and has been neither disabled nor destroyed. Never makes one.</summary>
    public static bool IsAlive =>
        World.CurrentOrNull is { } world && m_Instance.TryGetValue(world, out var instance) && instance.m_IsAlive;

    /// <summary>The hidden scene object that runs routines for the instance; made on first use once an instance is resolved.</summary>
    protected static BehaviourProxy? Proxy
    {
        get
        {
            var world = World.Current;
            CreateProxy(world);
            return m_Proxy.TryGetValue(world, out var proxy) ? proxy : null;
        }
    }

    protected override void Initialize() { }

    protected virtual void OnDisabled() { }

    protected virtual void OnDestroyed() { }

    protected sealed override void WhenDisabled()
    {
        MarkDeadIfResolved();
        OnDisabled();
    }

    protected sealed override void WhenDestroyed()
    {
        MarkDeadIfResolved();
        OnDestroyed();
    }

    private void MarkDeadIfResolved()
    {
        if (m_Instance.TryGetValue(World, out var instance) && instance == this) m_IsAlive = false;
    }

    private static void CreateProxy(World world)
    {
        if (m_Proxy.TryGetValue(world, out var existing) && existing.Exists()) return;
        if (!m_Instance.TryGetValue(world, out var instance)) return;

        // Made inactive so that the parent is set before the proxy's creation moment forwards to it.
        var proxyObject = new SceneObject(instance.Name + "_Proxy");
        proxyObject.SetActive(false);
        var proxy = proxyObject.AddComponent<BehaviourProxy>();
        m_Proxy.AddOrUpdate(world, proxy);
        proxy.m_Parent = instance;
        proxyObject.Hidden = true;
        proxyObject.KeepAcrossSceneLoads();
        proxyObject.SetActive(true);
    }

    private static T? CreateAtRunTime(World world)
    {
        try
        {
            return DataAsset.Create<T>();
        }
        catch (Exception exception)
        {
            world.Log.Exception(exception);
            return null;
        }
    }
}
