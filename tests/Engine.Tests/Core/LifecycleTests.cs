/*
 * Checks when hooks run on components added from code: on creation, activation, frames,
 * destruction and the end of the world, and how long a pointer press lasts. Recorder appends its
 * tag and the hook's name to the static Calls list, which the tests compare after stepping the
 * world. A tag can be set only once AddComponent has returned, so hooks that run inside that call
 * are logged with an empty tag, as ".created". Tests clear Calls after their setup when those
 * entries would be in the way.
 */
namespace Orvel.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// Made before the constructor body runs. The tests create objects without naming a world and
    /// still find them in this one.
    /// </summary>
    private readonly TestWorld _test = new();
    private World World => _test.World;

    public void Dispose() => _test.Dispose();

    internal static readonly List<string> Calls = [];

    private class Recorder : Behaviour
    {
        public string Tag = "";
        protected internal override void WhenCreated() => Calls.Add($"{Tag}.created");
        protected internal override void WhenEnabled() => Calls.Add($"{Tag}.enabled");
        protected internal override void BeforeFirstFrame() => Calls.Add($"{Tag}.first");
        protected internal override void EachFrame() => Calls.Add($"{Tag}.frame");
        protected internal override void WhenDisabled() => Calls.Add($"{Tag}.disabled");
        protected internal override void WhenDestroyed() => Calls.Add($"{Tag}.destroyed");
    }

    private sealed class Idle : Behaviour;

    /// <summary>
    /// Switches itself off between the created and enabled steps, to show that the enabled state is
    /// read again after the creation hook.
    /// </summary>
    private sealed class DisablesItselfWhenCreated : Recorder
    {
        protected internal override void WhenCreated()
        {
            base.WhenCreated();
            Enabled = false;
        }
    }

    /// <summary>
    /// Removes itself while the frame pass is still going through the components.
    /// </summary>
    private sealed class DestroysItselfEachFrame : Recorder
    {
        protected internal override void EachFrame()
        {
            base.EachFrame();
            Destroy(this);
        }
    }

    /// <summary>
    /// Clears the log before adding, so the creation entries survive for the test to check, still
    /// without the tag that is assigned afterwards.
    /// </summary>
    private static T Add<T>(SceneObject obj, string tag) where T : Recorder, new()
    {
        Calls.Clear();
        var component = obj.AddComponent<T>();
        component.Tag = tag;
        return component;
    }

    public LifecycleTests() => Calls.Clear();

    [Fact]
    public void A_component_on_an_active_object_is_created_and_enabled_at_once_and_started_in_the_next_frame()
    {
        var obj = new SceneObject("a");
        var recorder = obj.AddComponent<Recorder>();
        // The tag is still empty here, so the entries are ".created" and ".enabled" and lose their
        // leading dot.
        Assert.Equal(["created", "enabled"], Calls.Select(c => c.TrimStart('.')));
        Calls.Clear();
        recorder.Tag = "a";
        World.Frame(0.02f);
        World.Frame(0.02f);
        // Two frames give two frame entries but one first entry, which comes ahead of them.
        Assert.Equal(["a.first", "a.frame", "a.frame"], Calls);
    }

    [Fact]
    public void A_component_on_an_inactive_object_waits_for_activation()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child", parent.Transform);
        Calls.Clear();
        var recorder = child.AddComponent<Recorder>();
        recorder.Tag = "c";
        World.Frame(0.02f);
        // Even the creation hook waits. The tag is set by the time it runs, which is why the later
        // entries read "c.created" and not ".created".
        Assert.Empty(Calls);

        parent.SetActive(true);
        Assert.Equal(["c.created", "c.enabled"], Calls);
        Calls.Clear();
        World.Frame(0.02f);
        Assert.Equal(["c.first", "c.frame"], Calls);

        Calls.Clear();
        parent.SetActive(false);
        World.Frame(0.02f);
        parent.SetActive(true);
        // Created and first are not repeated on reactivation, and the frame spent inactive logs
        // nothing.
        Assert.Equal(["c.disabled", "c.enabled"], Calls);
    }

    [Fact]
    public void A_component_disabled_in_its_creation_hook_is_never_enabled_until_enabled_again()
    {
        var obj = new SceneObject("a");
        var component = Add<DisablesItselfWhenCreated>(obj, "x");
        Assert.Equal([".created"], Calls);
        World.Frame(0.02f);
        Assert.Equal([".created"], Calls);
        component.Enabled = true;
        World.Frame(0.02f);
        // The first-frame hook was held back with the enabling, so it still comes once, before the
        // first frame hook.
        Assert.Equal([".created", "x.enabled", "x.first", "x.frame"], Calls);
    }

    [Fact]
    public void Destroying_during_a_frame_pass_skips_the_destroyed_and_calls_the_rest()
    {
        var first = new SceneObject("first");
        var a = first.AddComponent<DestroysItselfEachFrame>();
        a.Tag = "a";
        var second = new SceneObject("second");
        var b = second.AddComponent<Recorder>();
        b.Tag = "b";
        World.Frame(0.02f);
        // The first-frame hooks of both components run before either frame hook. Destruction takes
        // effect inside the pass, so a's last two entries come before b.frame, and b must not be
        // skipped when a drops out. The filter removes the untagged entries from AddComponent.
        Assert.Equal(["a.first", "b.first", "a.frame", "a.disabled", "a.destroyed", "b.frame"], Calls.Where(c => c != ".created" && c != ".enabled"));
        Calls.Clear();
        World.Frame(0.02f);
        Assert.Equal(["b.frame"], Calls);
        Assert.True(a.IsMissing());
        Assert.True(b.Exists());
    }

    [Fact]
    public void Destroying_an_object_disables_everything_below_before_any_destroyed_hook()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        root.AddComponent<Recorder>().Tag = "root";
        child.AddComponent<Recorder>().Tag = "child";
        Calls.Clear();
        EngineObject.Destroy(root);
        // Disabling goes from parent to child over the whole tree, then destruction goes from
        // child to parent. A destroyed hook can thus count on everything below the root being
        // disabled already.
        Assert.Equal(["root.disabled", "child.disabled", "child.destroyed", "root.destroyed"], Calls);
        Assert.True(root.IsMissing());
        Assert.True(child.IsMissing());
        Assert.Equal(0, World.ActiveScene.RootCount);
    }

    [Fact]
    public void A_destroyed_object_counts_as_missing_also_through_an_interface()
    {
        var obj = new SceneObject("a");
        // The variables are typed as an interface and as object, and this one is null, so the
        // check has to work without an engine type and without an instance.
        IDisposable? none = null;
        object held = obj.AddComponent<Idle>();
        Assert.True(held.Exists());
        EngineObject.Destroy(obj);
        Assert.True(held.IsMissing());
        Assert.True(none.IsMissing());
    }

    [Fact]
    public void Delayed_destroy_happens_at_the_end_of_the_frame_its_game_time_is_reached()
    {
        var obj = new SceneObject("a");
        EngineObject.Destroy(obj, 0.1f);
        // Five frames of 0.02 add up to the delay of 0.1, so the object goes at the end of the
        // fifth.
        World.Run(5, 0.02f);
        Assert.True(obj.IsMissing());
        var slow = new SceneObject("b");
        World.Clock.TimeScale = 0.5f;
        EngineObject.Destroy(slow, 0.1f);
        // At half speed a frame adds 0.01 of game time: nine frames reach 0.09, short of 0.1, and
        // the tenth reaches it.
        World.Run(9, 0.02f);
        Assert.True(slow.Exists());
        World.Run(1, 0.02f);
        Assert.True(slow.IsMissing());
    }

    [Fact]
    public void Ending_the_world_disables_and_destroys_every_scene_object_also_the_kept_ones()
    {
        var plain = new SceneObject("plain");
        plain.AddComponent<Recorder>().Tag = "plain";
        var kept = new SceneObject("kept");
        kept.AddComponent<Recorder>().Tag = "kept";
        kept.KeepAcrossSceneLoads();
        Calls.Clear();
        World.Dispose();
        // Plain is disabled and destroyed before kept is touched; the two phases run per root
        // object, not across the world.
        Assert.Equal(["plain.disabled", "plain.destroyed", "kept.disabled", "kept.destroyed"], Calls);
        Assert.True(plain.IsMissing());
        Assert.True(kept.IsMissing());
    }

    /// <summary>
    /// Reports the pointer down in a single poll and afterwards leaves the input state untouched.
    /// </summary>
    private sealed class PressOnce : IInputSource
    {
        public bool Pressed;

        public void Poll(InputState input, Screen screen)
        {
            if (!Pressed) return;
            input.SetPointer(true, default);
            Pressed = false;
        }
    }

    [Fact]
    public void A_pointer_press_lasts_one_frame_even_when_the_source_is_silent_afterwards()
    {
        var source = new PressOnce { Pressed = true };
        World.InputSource = source;
        World.Frame(0.02f);
        Assert.True(World.Input.PointerPressed);
        World.Frame(0.02f);
        Assert.False(World.Input.PointerPressed);
        // A silent source does not mean a release: the press ends after its frame while the
        // pointer stays held.
        Assert.True(World.Input.PointerHeld);
    }
}
