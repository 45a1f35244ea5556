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
}
