using System.Collections.Concurrent;
using System.Reflection;

namespace Orvel.Engine;

/// <summary>
/// Which lifecycle hooks a behaviour type overrides; found once per type, so that hooks a type leaves
/// empty are neither listed nor called.
/// </summary>
[Flags]
internal enum HookFlags
{
    None = 0,
    BeforeFirstFrame = 1,
    EachFrame = 2,
    EachPhysicsStep = 4,
    AfterEachFrame = 8,
    Trigger = 16,
    Collision = 32,
    Collision2D = 64,
    WhenCreated = 128,
    WhenEnabled = 256,
    WhenDisabled = 512,
    WhenDestroyed = 1024,

    /// <summary>Hooks that need the behaviour to pass through the before-first-frame queue.</summary>
    Started = BeforeFirstFrame | EachFrame | EachPhysicsStep | AfterEachFrame,
}

internal static class BehaviourHooks
{
    private static readonly ConcurrentDictionary<Type, HookFlags> Cache = new();

    public static HookFlags For(Type type) => Cache.GetOrAdd(type, Find);

    private static HookFlags Find(Type type)
    {
        var flags = HookFlags.None;
        if (Overrides(type, nameof(Behaviour.WhenCreated))) flags |= HookFlags.WhenCreated;
        if (Overrides(type, nameof(Behaviour.WhenEnabled))) flags |= HookFlags.WhenEnabled;
        if (Overrides(type, nameof(Behaviour.WhenDisabled))) flags |= HookFlags.WhenDisabled;
        if (Overrides(type, nameof(Behaviour.WhenDestroyed))) flags |= HookFlags.WhenDestroyed;
        if (Overrides(type, nameof(Behaviour.BeforeFirstFrame))) flags |= HookFlags.BeforeFirstFrame;
        if (Overrides(type, nameof(Behaviour.EachFrame))) flags |= HookFlags.EachFrame;
        if (Overrides(type, nameof(Behaviour.EachPhysicsStep))) flags |= HookFlags.EachPhysicsStep;
        if (Overrides(type, nameof(Behaviour.AfterEachFrame))) flags |= HookFlags.AfterEachFrame;
        if (Overrides(type, nameof(Behaviour.WhenTriggerEntered)) || Overrides(type, nameof(Behaviour.WhenTriggerLeft))) flags |= HookFlags.Trigger;
        if (Overrides(type, nameof(Behaviour.WhenCollisionBegins)) || Overrides(type, nameof(Behaviour.WhenCollisionContinues))
            || Overrides(type, nameof(Behaviour.WhenCollisionEnds)))
            flags |= HookFlags.Collision;
        if (Overrides(type, nameof(Behaviour.WhenCollision2DBegins))) flags |= HookFlags.Collision2D;
        return flags;
    }

    private static bool Overrides(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (method.Name == name && method.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                    return true;
        }
        return false;
    }
}
