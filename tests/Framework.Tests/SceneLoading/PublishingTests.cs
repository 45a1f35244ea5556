/*
 * Checks what the scene-loading assets hand out through the generic event system: their events,
 * their actions and their on-destroy callbacks. Two helpers let an asset fill a plain list, and
 * the tests compare that list or fire its entries through a CustomEvent. A requested load or
 * reload takes effect only when a frame runs, so the tests step the fixture before they read the
 * active scene.
 */
using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.GenericEventSystem.Extensions;
using Orvel.Framework.SceneLoading;

namespace Orvel.Framework.Tests.SceneLoading;

public sealed class PublishingTests
{
    private static List<BaseEvent> EventsOf(IMultipleEvent owner)
    {
        var list = new List<BaseEvent>();
        owner.AddEvents(new EventList(list));
        return list;
    }

    private static List<BaseAction> ActionsOf(IMultipleEventHandler owner)
    {
        var list = new List<BaseAction>();
        owner.AddActions(new ActionList(list));
        return list;
    }

    [Fact]
    public void A_reference_and_the_loader_publish_their_six_events_in_wiring_order()
    {
        using var f = new SceneLoadingFixture();
        var r = f.Level1;
        var l = f.Loader;

        Assert.Equal<BaseEvent>([r.OnLoadingStart, r.OnBeforeLoadingEnd, r.OnLoadingEnd, r.OnProgress, r.OnUnloadingStart, r.OnUnloadingEnd], EventsOf(r));
        Assert.Equal<BaseEvent>([l.OnLoadingStart, l.OnBeforeEnd, l.OnLoadingEnd, l.OnLoadingProgress, l.OnUnloadingStart, l.OnUnloadingEnd], EventsOf(l));
    }

    [Fact]
    public void The_published_actions_load_the_reference_and_reload_the_active_scene()
    {
        using var f = new SceneLoadingFixture(SceneReference.LoadMode.Synchronous);
        var reloader = DataAsset.Create<SceneReloader>();
        var trigger = new CustomEvent();

        var load = Assert.Single(ActionsOf(f.Level2));
        trigger.AddListener(load);
        trigger.Invoke();
        f.Frame();
        Assert.Equal(2, f.World.ActiveScene.BuildIndex);

        // Build index 2 is active before and after the reload, so only the identity of the scene
        // object can show that it was loaded anew.
        var before = f.World.ActiveScene;
        // Otherwise the load action would still be attached, and the second Invoke would request
        // Level2 as well as the reload.
        trigger.RemoveAllListeners();
        trigger.AddListener(Assert.Single(ActionsOf(reloader)));
        trigger.Invoke();
        f.Frame();
        Assert.NotSame(before, f.World.ActiveScene);
        Assert.Equal(2, f.World.ActiveScene.BuildIndex);
    }

    [Fact]
    public void A_reference_calls_its_on_destroy_callbacks_when_disabled_and_the_reloader_keeps_none()
    {
        using var f = new SceneLoadingFixture();
        var calls = new List<IMultipleEventHandler>();
        f.Level1.AddOnDestroy(calls.Add);
        var reloader = DataAsset.Create<SceneReloader>();
        reloader.AddOnDestroy(calls.Add);

        f.World.Resources.Unload(f.Level1);
        Assert.Equal([f.Level1], calls);

        EngineObject.Destroy(f.Level1);
        EngineObject.Destroy(reloader);
        // The count stays at one: destroying Level1 after its unload does not call back a second
        // time.
        Assert.Single(calls);
    }
}
