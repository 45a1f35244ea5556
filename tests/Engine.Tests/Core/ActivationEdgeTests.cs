namespace Orvel.Engine.Tests.Core;

/// <summary>Activation rules where hooks change the hierarchy while it is being switched on or off.</summary>
public sealed class ActivationEdgeTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly List<string> _calls = [];

    public void Dispose() => _test.Dispose();

    private sealed class Probe : Behaviour
    {
        public string Tag = "";
        public List<string> Calls = null!;
        public Action? OnEnabled, OnDisabled;

        protected internal override void WhenCreated() => Calls.Add($"{Tag}.created");

        protected internal override void WhenEnabled()
        {
            Calls.Add($"{Tag}.enabled");
            OnEnabled?.Invoke();
        }

        protected internal override void WhenDisabled()
        {
            Calls.Add($"{Tag}.disabled");
            OnDisabled?.Invoke();
        }

        protected internal override void WhenDestroyed() => Calls.Add($"{Tag}.destroyed");
    }

    private sealed class Ticker : Behaviour
    {
        public string Tag = "";
        public List<string> Calls = null!;
        public Action? OnFrame;

        protected internal override void EachFrame()
        {
            Calls.Add($"{Tag}.frame");
            OnFrame?.Invoke();
        }
    }

    private Probe Add(SceneObject obj, string tag)
    {
        var probe = obj.AddComponent<Probe>();
        probe.Calls = _calls;
        probe.Tag = tag;
        return probe;
    }

    [Fact]
    public void Moving_an_object_under_an_active_parent_brings_it_to_life_and_under_an_inactive_one_switches_it_off()
    {
        var off = new SceneObject("off");
        off.SetActive(false);
        var on = new SceneObject("on");
        var child = new SceneObject("child", off.Transform);
        Add(child, "c");
        Assert.Empty(_calls);

        child.Transform.SetParent(on.Transform);
        Assert.Equal(["c.created", "c.enabled"], _calls);
        child.Transform.SetParent(off.Transform);
        Assert.Equal(["c.created", "c.enabled", "c.disabled"], _calls);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void A_hook_that_switches_the_parent_off_again_stops_the_activation_and_the_next_one_finishes_it()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child", parent.Transform);
        var first = Add(child, "a");
        Add(child, "b");
        first.OnEnabled = () => parent.SetActive(false);

        parent.SetActive(true);
        Assert.Equal(["a.created", "a.enabled", "a.disabled"], _calls);
        Assert.False(child.ActiveInHierarchy);

        _calls.Clear();
        first.OnEnabled = null;
        parent.SetActive(true);
        Assert.Equal(["a.enabled", "b.created", "b.enabled"], _calls);
    }

    [Fact]
    public void Destroying_another_object_from_a_disabled_hook_while_destroying_finishes_both()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        Add(a, "a").OnDisabled = () => EngineObject.Destroy(b);
        Add(b, "b");
        _calls.Clear();

        EngineObject.Destroy(a);
        Assert.Equal(["a.disabled", "b.disabled", "b.destroyed", "a.destroyed"], _calls);
        Assert.Equal(0, _test.World.ActiveScene.RootCount);
        _test.World.Run(2, 0.02f);
    }

    [Fact]
    public void Long_lists_of_components_and_children_change_under_the_walk_as_short_ones_do()
    {
        // More components and children than a walk copies onto its own stack.
        var big = new SceneObject("big");
        var probes = Enumerable.Range(0, 12).Select(i => Add(big, $"p{i}")).ToArray();
        var children = Enumerable.Range(0, 10).Select(i => new SceneObject($"c{i}", big.Transform)).ToArray();
        var childProbes = children.Select((c, i) => Add(c, $"c{i}")).ToArray();
        probes[2].OnDisabled = () =>
        {
            EngineObject.Destroy(probes[6]);
            Add(big, "late");
        };
        childProbes[1].OnDisabled = () => EngineObject.Destroy(children[3]);
        _calls.Clear();

        big.SetActive(false);
        Assert.Equal(
            ["p0.disabled", "p1.disabled", "p2.disabled", "p6.disabled", "p6.destroyed", "p3.disabled", "p4.disabled", "p5.disabled",
             "p7.disabled", "p8.disabled", "p9.disabled", "p10.disabled", "p11.disabled",
             "c0.disabled", "c1.disabled", "c3.disabled", "c3.destroyed", "c2.disabled",
             "c4.disabled", "c5.disabled", "c6.disabled", "c7.disabled", "c8.disabled", "c9.disabled"],
            _calls);

        _calls.Clear();
        probes[2].OnDisabled = null;
        childProbes[1].OnDisabled = null;
        big.SetActive(true);
        Assert.Equal(
            ["p0.enabled", "p1.enabled", "p2.enabled", "p3.enabled", "p4.enabled", "p5.enabled", "p7.enabled", "p8.enabled",
             "p9.enabled", "p10.enabled", "p11.enabled", "late.created", "late.enabled",
             "c0.enabled", "c1.enabled", "c2.enabled", "c4.enabled", "c5.enabled", "c6.enabled", "c7.enabled", "c8.enabled", "c9.enabled"],
            _calls);
    }

    [Fact]
    public void A_walk_nested_in_a_hook_that_grows_the_copies_leaves_the_outer_walk_whole()
    {
        var outer = new SceneObject("outer");
        outer.SetActive(false);
        var children = Enumerable.Range(0, 20).Select(i => new SceneObject($"o{i}", outer.Transform)).ToArray();
        foreach (var (child, i) in children.Select((c, i) => (c, i))) Add(child, $"o{i}");
        // A branch wider than the walk stack's first size, switched on from the first child's hook.
        var inner = new SceneObject("inner");
        inner.SetActive(false);
        for (int i = 0; i < 40; i++) Add(new SceneObject($"i{i}", inner.Transform), "i");
        children[0].GetComponent<Probe>()!.OnEnabled = () => inner.SetActive(true);

        outer.SetActive(true);
        var outerCalls = _calls.Where(c => c.StartsWith('o')).ToList();
        Assert.Equal(children.Select((_, i) => new[] { $"o{i}.created", $"o{i}.enabled" }).SelectMany(c => c), outerCalls);
        Assert.Equal(80, _calls.Count(c => c.StartsWith('i')));
        Assert.True(inner.Transform.GetChild(39).SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_the_last_listed_behaviour_off_and_on_calls_it_once_a_frame_and_never_twice_in_a_pass(bool inPass)
    {
        var first = new SceneObject("first").AddComponent<Ticker>();
        var last = new SceneObject("last").AddComponent<Ticker>();
        (first.Tag, first.Calls, last.Tag, last.Calls) = ("first", _calls, "last", _calls);
        _test.World.Frame(0.02f);
        _calls.Clear();

        void Toggle()
        {
            last.SceneObject.SetActive(false);
            last.SceneObject.SetActive(true);
        }
        if (inPass) first.OnFrame = Toggle;
        else Toggle();
        _test.World.Frame(0.02f);
        // Switched back on during the pass, it is listed anew and first called in the next one.
        Assert.Equal(inPass ? ["first.frame"] : ["first.frame", "last.frame"], _calls);

        first.OnFrame = null;
        _calls.Clear();
        _test.World.Frame(0.02f);
        Assert.Equal(["first.frame", "last.frame"], _calls);
    }
}
