using Orvel.Engine;
using Orvel.Framework.Audio;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.GenericEventSystem.Extensions;
using Orvel.Framework.GenericEventSystem.Sequencing;
using Orvel.Framework.Spawning;
using Orvel.Framework.Timers;

namespace Orvel.Framework.Tests.Flow;

/// <summary>
/// Wiring rows store positions, so the order in which the behaviour components and spawners publish
/// their actions and events is part of their interface; those that publish actions tell their
/// registrations when they go away (data assets already when they are unloaded).
/// </summary>
public sealed class PublishedOrderTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    public static TheoryData<Type, string, string> Owners => new()
    {
        { typeof(ConditionalAction), "TryToDo()", "OnSucceeded OnFailed" },
        { typeof(MultiConditionalAction), "TryToDo()", "OnSucceeded OnFailed" },
        { typeof(OneTimeAction), "TryToDo() MarkDone() MarkUndone()", "OnDone OnCouldntDo" },
        { typeof(PermanentOneTimeAction), "TryToDo() MarkDone() MarkUndone()", "OnDone OnCouldntDo" },
        { typeof(RoutineAction), "StartRoutine() EndRoutine()", "OnStart OnEnd" },
        { typeof(MultipleActivator), "Activate(Boolean) Activate() Deactivate()", "" },
        { typeof(BehaviourEnabler), "Activate(Boolean) Activate() Deactivate()", "" },
        { typeof(SceneObjectActivator), "Activate() Deactivate() ChangeActivation(Boolean) ToggleSelfActivation() ToggleHierarchyActivation()", "" },
        { typeof(SceneObjectActivatorField), "Activate() Deactivate() ChangeActivation(Boolean) ToggleSelfActivation() ToggleHierarchyActivation()", "" },
        { typeof(SceneObjectActivatorArg), "Activate(Component) Deactivate(Component) ChangeActivation(Component,Boolean) ToggleSelfActivation(Component) ToggleHierarchyActivation(Component)", "" },
        { typeof(TransformSiblingSetter), "SetSibling()", "" },
        { typeof(DelayEvent), "StartDelay()", "OnAfterDelay" },
        { typeof(RandomDelayEvent), "StartDelay()", "OnAfterDelay" },
        { typeof(RepeatingDelayEvent), "StartDelay() StopDelay()", "OnAfterInitialDelay OnAfterRepeatingDelay" },
        { typeof(NormalTimer), "RestartTimer() ResumeTimer() PauseTimer() Activate(Boolean)", "OnStartTimer OnEndTimer OnUpdateTimer" },
        { typeof(SnappedTimer), "RestartTimer() ResumeTimer() PauseTimer() Activate(Boolean)", "OnStartTimer OnEndTimer OnUpdateTimer OnSnappedUpdate" },
        { typeof(TimePauser), "PauseTime() ResumeTime()", "OnPause OnResume" },
        { typeof(AwakeEvent), "", "OnAwake" },
        { typeof(StartEvent), "", "OnStart" },
        { typeof(UpdateEvent), "", "OnUpdate" },
        { typeof(EnterCollision2DEvent), "", "OnEnter" },
        { typeof(AssetEvent), "RaiseEvent()", "Event" },
        { typeof(BoolEvent), "RaiseEvent(Boolean)", "m_Event" },
        { typeof(SudoStraightStateMachine), "StartMachine() StopMachine()", "OnStart OnStop OnEnd" },
        { typeof(CameraShakeAction), "Shake()", "" },
        { typeof(ParticleEmitter), "Play() Pause() Stop()", "" },
        { typeof(AudioAction), "Play() Pause() Play(Single)", "" },
        { typeof(RandomAudioAction), "PlayRandom()", "" },
        { typeof(SpawnAction), "SpawnObject(Vector2) SpawnObject()", "" },
        { typeof(PooledItemStagingSpawner), "RestartSpawning() StopSpawning() PlaySpawning() PauseSpawning()", "OnSpawn OnCompleteLoops OnCompleteEachLoop" },
        { typeof(PooledItem), "PoolSelf()", "" },
        { typeof(CountText), "Count() ResetCount()", "" },
    };

    [Theory]
    [MemberData(nameof(Owners))]
    public void Actions_and_events_come_in_their_published_order_and_action_owners_tell_their_registrations_when_they_go(
        Type type, string expectedActions, string expectedEvents)
    {
        var owner = Create(type);

        var events = new List<BaseEvent>();
        (owner as IMultipleEvent)?.AddEvents(new EventList(events));
        var eventFields = type.GetFields().Where(f => typeof(BaseEvent).IsAssignableFrom(f.FieldType)).ToList();
        var eventNames = events.Select(e => eventFields.Single(f => ReferenceEquals(f.GetValue(owner), e)).Name);
        Assert.Equal(expectedEvents, string.Join(" ", eventNames));

        if (owner is not IMultipleEventHandler handler)
        {
            Assert.Equal("", expectedActions);
            return;
        }
        var actions = new List<BaseAction>();
        handler.AddActions(new ActionList(actions));
        var actionNames = actions.Select(a => $"{a.ActionName}({string.Join(",", a.ArgTypes?.Select(t => t.Name) ?? [])})");
        Assert.Equal(expectedActions, string.Join(" ", actionNames));

        var told = new List<IMultipleEventHandler>();
        handler.AddOnDestroy(told.Add);
        handler.AddOnDestroy(told.Add);
        handler.RemoveOnDestroy(told.Add);
        if (owner is DataAsset asset) _test.World.Resources.Unload(asset);
        else EngineObject.Destroy(((Component)owner).SceneObject);
        Assert.Same(owner, Assert.Single(told));
    }

    private static EngineObject Create(Type type)
    {
        if (typeof(DataAsset).IsAssignableFrom(type)) return DataAsset.Create(type, type.Name);
        var holder = new SceneObject(type.Name);
        holder.SetActive(false);
        var component = holder.AddComponent(type);
        holder.SetActive(true);
        return component;
    }
}
