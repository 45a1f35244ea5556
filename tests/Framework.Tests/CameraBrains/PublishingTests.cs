/*
 * Pins the order in which the camera and tween components publish events and actions, because
 * wiring rows in content refer to them by position alone. The helpers let a component fill a list
 * and hand it back, so an index in the list is the index a row would store. A theory then destroys
 * one component of each listed type to test that its on-destroy callbacks can be added, removed
 * and run.
 */
using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.HandyCamera;
using Orvel.Framework.TweenExtensions;

namespace Orvel.Framework.Tests.CameraBrains;

/// <summary>The wiring positions of the camera and tween components, and their on-destroy callbacks.</summary>
public sealed class PublishingTests : IDisposable
{
    private readonly TestWorld _test = new(rethrowHookExceptions: true);

    public void Dispose() => _test.Dispose();

    private static List<BaseEvent> EventsOf(IMultipleEvent owner)
    {
        var list = new List<BaseEvent>();
        owner.AddEvents(new EventList(list));
        return list;
    }

    /// <summary>
    /// Renders actions as name plus argument type names, such as "CutIn()" or
    /// "GotoWaypoint(Int32)", so overloads with one name stay distinct. Null ArgTypes count as no
    /// arguments.
    /// </summary>
    private static List<string> ActionsOf(IMultipleEventHandler owner)
    {
        var list = new List<BaseAction>();
        owner.AddActions(new ActionList(list));
        return list.Select(action => $"{action.ActionName}({string.Join(", ", action.ArgTypes?.Select(t => t.Name) ?? [])})").ToList();
    }

    [Fact]
    public void The_camera_brain_and_a_virtual_camera_publish_in_wiring_order()
    {
        var brain = new SceneObject("Brain").AddComponent<CameraBrain>();
        var camera = new SceneObject("Camera").AddComponent<VirtualCamera>();

        // Reordering these lists would make stored rows point elsewhere: action 3 of a virtual
        // camera is CutIn, and one inserted before it would turn such a row into TransitOut.
        Assert.Equal<BaseEvent>([brain.OnCameraActivated, brain.OnCameraCut], EventsOf(brain));
        Assert.Equal([
            "TransitInCamera(VirtualCamera)", "TransitInCameraTracked(VirtualCamera)", "TransitOutCamera(VirtualCamera)",
            "CutInCamera(VirtualCamera)", "CutInCameraTracked(VirtualCamera)", "CutOutCamera(VirtualCamera)",
            "RemoveCameraLastTrack(VirtualCamera)", "RemoveCameraAllTracks(VirtualCamera)",
            "EnableCameraTransitions()", "DisableCameraTransitions()"], ActionsOf(brain));
        Assert.Equal<BaseEvent>([camera.OnActivated, camera.OnDeactivated], EventsOf(camera));
        Assert.Equal([
            "TransitIn()", "TransitInTracked()", "TransitOut()", "CutIn()", "CutInTracked()", "CutOut()",
            "RemoveLastTrack()", "RemoveAllTracks()"], ActionsOf(camera));
    }

    [Fact]
    public void A_tween_occurrence_adds_the_waypoint_event_and_action_after_the_shared_ones()
    {
        var occurrence = new SceneObject("Occurrence").AddComponent<TweenOccurrence>();

        var events = EventsOf(occurrence);
        Assert.Equal<BaseEvent>([occurrence.OnStart, occurrence.OnPlay, occurrence.OnPause, occurrence.OnUpdate, occurrence.OnRewind,
            occurrence.OnComplete, occurrence.OnStepComplete, occurrence.OnKill, occurrence.OnWaypointChange], events);
        var actions = ActionsOf(occurrence);
        Assert.Equal(16, actions.Count);
        // Thirteen actions take positions 0 to 12, so Goto(Single) is 13 and the waypoint action
        // comes last at 15. Putting it at the end keeps the earlier positions the same as for
        // tweens without waypoints.
        Assert.Equal(["Goto(Single)", "GotoFullPosition(Single)", "GotoWaypoint(Int32)"], actions[13..]);
    }

    public static TheoryData<Type> Handlers => [typeof(CameraBrain), typeof(VirtualCamera), typeof(TweenOccurrence), typeof(CanvasGroupFader), typeof(OutlineColorTweener)];

    [Theory]
    [MemberData(nameof(Handlers))]
    public void Destroying_the_component_runs_its_on_destroy_callbacks_with_itself(Type type)
    {
        var obj = new SceneObject(type.Name);
        var handler = (IMultipleEventHandler)obj.AddComponent(type);
        var calls = new List<IMultipleEventHandler>();
        // Each calls.Add here makes a new delegate, but delegates with the same target and method
        // are equal, so the removal finds a match. Two additions less one removal leave one call;
        // a removal that did nothing would give two, and one that dropped both would give none.
        handler.AddOnDestroy(calls.Add);
        handler.AddOnDestroy(calls.Add);
        handler.RemoveOnDestroy(calls.Add);

        EngineObject.Destroy(obj);

        Assert.Equal([handler], calls);
    }
}
