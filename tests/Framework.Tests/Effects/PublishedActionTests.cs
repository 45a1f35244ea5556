/*
 * Checks, for one component type per data row, the order of the published actions and the
 * callbacks run on destruction. The test reads the actions through an ActionList, joins them into
 * one string to compare with the row, then destroys the owner and looks at who was told.
 */
using Orvel.Engine;
using Orvel.Framework.Audio;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.GenericEventSystem.Extensions;
using Orvel.Framework.Spawning;

namespace Orvel.Framework.Tests.Effects;

/// <summary>
/// The effect and spawning components publish their actions in a fixed order (wiring rows store the
/// positions) and tell their registrations when they are destroyed.
/// </summary>
public sealed class PublishedActionTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Position in the string is the stored index: for AudioAction, Play() is 0, Pause() is 1 and
    /// Play(Single) is 2. Append new actions at the end, or existing rows will call a different
    /// one.
    /// </summary>
    public static TheoryData<Type, string> Owners => new()
    {
        { typeof(CameraShakeAction), "Shake()" },
        { typeof(ParticleEmitter), "Play() Pause() Stop()" },
        { typeof(AudioAction), "Play() Pause() Play(Single)" },
        { typeof(RandomAudioAction), "PlayRandom()" },
        { typeof(SpawnAction), "SpawnObject(Vector2) SpawnObject()" },
        { typeof(PooledItemStagingSpawner), "RestartSpawning() StopSpawning() PlaySpawning() PauseSpawning()" },
        { typeof(PooledItem), "PoolSelf()" },
        { typeof(CountText), "Count() ResetCount()" },
    };

    [Theory]
    [MemberData(nameof(Owners))]
    public void Actions_come_in_their_published_order_and_destroying_the_owner_tells_its_registrations(Type type, string expected)
    {
        var holder = new SceneObject(type.Name);
        holder.SetActive(false);
        var owner = (IMultipleEventHandler)holder.AddComponent(type);
        holder.SetActive(true);

        var actions = new List<BaseAction>();
        owner.AddActions(new ActionList(actions));
        var names = actions.Select(a => $"{a.ActionName}({string.Join(",", a.ArgTypes?.Select(t => t.Name) ?? [])})");
        Assert.Equal(expected, string.Join(" ", names));

        var told = new List<IMultipleEventHandler>();
        owner.AddOnDestroy(told.Add);
        owner.AddOnDestroy(told.Add);
        // Takes away one of the two equal registrations, so exactly one call must remain, and it
        // must pass the owner itself.
        owner.RemoveOnDestroy(told.Add);
        EngineObject.Destroy(holder);
        Assert.Same(owner, Assert.Single(told));
    }
}
