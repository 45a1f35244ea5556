/*
 * Checks the order in which hooks run when a whole hierarchy comes to life from a scene file, a
 * template clone or a clone of a live object. A test writes JSON to a content folder, Start opens
 * that folder as a running world, and the test compares the static Hooked.Log with an expected
 * list. Templates are written before Start opens the folder. Because the log outlives a test and
 * grows across phases, it is cleared in the constructor and again before a later phase is checked.
 */
using System.Numerics;
using Orvel.Engine.Tests.Content;

namespace Orvel.Engine.Tests.Core;

/// <summary>The lifecycle order of components made by a scene file and by template clones.</summary>
public sealed class AuthoredLifecycleTests : IDisposable
{
    private readonly ContentFolder _folder = new("Main");
    /// <summary>
    /// Null until Start has run, so Dispose must cope with a test that failed before that.
    /// </summary>
    private TestWorld? _test;

    public AuthoredLifecycleTests() => Hooked.Log.Clear();

    public void Dispose()
    {
        // The world goes before the folder it was opened over.
        _test?.Dispose();
        _folder.Dispose();
    }

    private World Start(string sceneObjects)
    {
        _folder.Scene("Main", sceneObjects);
        _test = new TestWorld(_folder.Open());
        _test.World.Start();
        return _test.World;
    }

    /// <summary>
    /// One tree covers the cases: a reference to a component further down the file (root to leaf),
    /// two components on one object (a), an inactive branch whose child is itself active (off), and
    /// a disabled component on an active object (b).
    /// </summary>
    private const string Tree = """
        { "name": "root", "components": [ { "type": "Hooked", "fields": { "m_Label": "root", "m_Peer": { "ref": "leaf" } } } ],
          "children": [
            { "name": "a", "components": [ { "type": "Hooked", "fields": { "m_Label": "a1" } }, { "type": "Hooked", "fields": { "m_Label": "a2" } } ],
              "children": [ { "name": "leaf", "components": [ { "type": "Hooked", "id": "leaf", "fields": { "m_Label": "leaf" } } ] } ] },
            { "name": "off", "active": false, "components": [ { "type": "Hooked", "fields": { "m_Label": "off" } } ],
              "children": [ { "components": [ { "type": "Hooked", "fields": { "m_Label": "under-off" } } ] } ] },
            { "name": "b", "components": [ { "type": "Hooked", "enabled": false, "fields": { "m_Label": "b" } } ] }
          ] }
        """;

    /// <summary>
    /// Created and enabled alternate per component, parents before children. The entry for b stops
    /// at created because only the component is disabled; off and under-off are absent because
    /// their branch is inactive.
    /// </summary>
    private static readonly string[] TreeOrder =
        ["root.created", "root.enabled", "a1.created", "a1.enabled", "a2.created", "a2.enabled", "leaf.created", "leaf.enabled", "b.created"];

    [Fact]
    public void A_file_creates_parent_first_in_file_order_and_leaves_inactive_branches_and_disabled_components_waiting()
    {
        var world = Start(Tree);
        Assert.Equal(TreeOrder, Hooked.Log);
        // Root's hook runs first and leaf's fourth, yet root could already read leaf's label.
        // Fields and references across the tree must therefore be filled in before the first hook
        // runs.
        Assert.Equal("leaf", world.ActiveScene.GetRoot(0).GetComponent<Hooked>()!.PeerLabelWhenCreated);

        Hooked.Log.Clear();
        world.Frame(1f / 60f);
        // b is still disabled, so it gets no first-frame hook.
        Assert.Equal(["root.first", "a1.first", "a2.first", "leaf.first"], Hooked.Log);

        Hooked.Log.Clear();
        // The child below has no inactive flag of its own, so switching on this one object wakes
        // both, again parent first.
        world.ActiveScene.GetRoot(0).Transform.Find("off")!.SceneObject.SetActive(true);
        Assert.Equal(["off.created", "off.enabled", "under-off.created", "under-off.enabled"], Hooked.Log);
    }

    [Fact]
    public void A_template_clone_runs_the_same_order_at_once_inside_the_clone_call()
    {
        _folder.Template("Templates/Tree", Tree);
        // An empty scene, so that entries in the log can come only from the template.
        var world = Start("");
        var template = world.Resources.LoadTemplate("Templates/Tree")!;
        Assert.Empty(Hooked.Log); // the stored template runs no hooks

        var clone = template.Clone();
        Assert.Equal(TreeOrder, Hooked.Log);
        Assert.Equal("leaf", clone.GetComponent<Hooked>()!.PeerLabelWhenCreated);
        // The clone's reference must lead to its own leaf, not the template's. Find reaches leaf
        // although it sits two levels below the root.
        Assert.NotSame(template.Root.Transform.Find("leaf")!.SceneObject.GetComponent<Hooked>(), clone.GetComponent<Hooked>()!.m_Peer);

        Hooked.Log.Clear();
        world.Frame(1f / 60f);
        Assert.Equal(["root.first", "a1.first", "a2.first", "leaf.first"], Hooked.Log);
    }

    [Fact]
    public void A_clone_under_an_inactive_parent_waits_until_the_parent_is_activated()
    {
        _folder.Template("Templates/Tree", Tree);
        var world = Start("""{ "name": "holder", "active": false }""");
        var holder = world.ActiveScene.GetRoot(0);
        var clone = world.Resources.LoadTemplate("Templates/Tree")!.Clone(new Vector3(0, 0, 10), Quaternion.Identity, holder.Transform);
        Assert.Empty(Hooked.Log);
        Assert.False(clone.ActiveInHierarchy);
        Assert.Equal(new Vector3(0, 0, 10), clone.Transform.Position);

        holder.SetActive(true);
        Assert.Equal(TreeOrder, Hooked.Log);
    }

    [Fact]
    public void A_template_whose_root_is_inactive_clones_inactive_and_an_instance_may_switch_it_on()
    {
        _folder.Template("Templates/Off", """{ "active": false, "components": [ { "type": "Hooked", "fields": { "m_Label": "t" } } ] }""");
        // The first instance overrides the template's inactive root and the second inherits it, so
        // one pair of entries is expected, not two.
        var world = Start("""{ "template": "Templates/Off", "active": true }, { "template": "Templates/Off" }""");
        Assert.Equal(["t.created", "t.enabled"], Hooked.Log);
        Assert.True(world.ActiveScene.GetRoot(0).ActiveSelf);
        Assert.False(world.ActiveScene.GetRoot(1).ActiveSelf);

        Hooked.Log.Clear();
        var clone = world.Resources.LoadTemplate("Templates/Off")!.Clone();
        Assert.Empty(Hooked.Log);
        clone.SetActive(true);
        Assert.Equal(["t.created", "t.enabled"], Hooked.Log);
    }

    [Fact]
    public void Cloning_a_live_object_keeps_disabled_components_disabled_and_creates_the_rest_at_once()
    {
        var world = Start(Tree);
        Hooked.Log.Clear();
        var source = world.ActiveScene.GetRoot(0);
        // GetComponent picks the first of the two components on this object, a1; a2 stays enabled.
        source.Transform.Find("a")!.SceneObject.GetComponent<Hooked>()!.Enabled = false;
        Hooked.Log.Clear();
        Cloner.Clone(source);
        // a1 now behaves as b does, created but not enabled, and the inactive branch stays silent
        // in the copy too.
        Assert.Equal(["root.created", "root.enabled", "a1.created", "a2.created", "a2.enabled", "leaf.created", "leaf.enabled", "b.created"], Hooked.Log);
    }
}
