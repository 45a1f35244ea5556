using System.Numerics;
using Orvel.Engine.Tests.Content;

namespace Orvel.Engine.Tests.Scene;

public sealed class ClonerTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void References_inside_the_tree_point_to_the_copies_and_references_outside_stay()
    {
        var outside = new SceneObject("outside").AddComponent<Target>();
        var setting = DataAsset.Create<Setting>("setting");
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        var everything = root.AddComponent<Everything>();
        var inner = child.AddComponent<Target>();
        inner.m_Next = outside;
        everything.m_Target = inner;
        everything.m_Object = child;
        everything.m_Transform = child.Transform;
        everything.m_Anything = outside;
        everything.m_Setting = setting;
        everything.m_Targets = [inner, outside];
        everything.m_Waves = [new Wave { m_Count = 5 }];
        everything.m_Ints = [1, 2];

        var copy = Cloner.Clone(root);
        var e = copy.GetComponent<Everything>()!;
        var copiedChild = copy.Transform.GetChild(0).SceneObject;
        var copiedInner = copiedChild.GetComponent<Target>()!;
        Assert.NotSame(inner, copiedInner);
        Assert.Same(copiedInner, e.m_Target);
        Assert.Same(copiedChild, e.m_Object);
        Assert.Same(copiedChild.Transform, e.m_Transform);
        Assert.Same(outside, e.m_Anything);
        Assert.Same(outside, copiedInner.m_Next);
        Assert.Same(setting, e.m_Setting);
        Assert.Equal([copiedInner, outside], e.m_Targets);
        // Collections and records are the copy's own.
        Assert.NotSame(everything.m_Targets, e.m_Targets);
        Assert.NotSame(everything.m_Waves[0], e.m_Waves[0]);
        Assert.Equal(5, e.m_Waves[0].m_Count);
        e.m_Ints[0] = 9;
        Assert.Equal(1, everything.m_Ints[0]);
    }

    [Fact]
    public void A_clone_goes_under_the_parent_at_the_given_pose_or_keeps_its_world_pose()
    {
        var holder = new SceneObject("holder");
        holder.Transform.LocalPosition = new Vector3(0, 10, 0);
        var source = new SceneObject("source");
        source.Transform.LocalPosition = new Vector3(1, 2, 3);

        var local = Cloner.Clone(source, holder.Transform);
        Assert.Equal(new Vector3(1, 12, 3), local.Transform.Position);
        var kept = Cloner.Clone(source, holder.Transform, keepWorldPosition: true);
        Assert.Equal(new Vector3(1, 2, 3), kept.Transform.Position);
        var placed = Cloner.Clone(source, new Vector3(0, 0, 50), Rotations.Euler(0, 90, 0), holder.Transform);
        Assert.Equal(new Vector3(0, 0, 50), placed.Transform.Position);
        Assert.Equal(90f, placed.Transform.EulerAngles.Y, 3);
        Assert.Same(holder.Transform, placed.Transform.Parent);
        var loose = Cloner.Clone(source);
        Assert.Null(loose.Transform.Parent);
        Assert.Same(_test.World.ActiveScene, loose.Scene);
    }

    [Fact]
    public void A_clone_runs_its_creation_hooks_inside_the_clone_call()
    {
        Hooked.Log.Clear();
        var source = new SceneObject("source");
        source.SetActive(false);
        var hooked = source.AddComponent<Hooked>();
        hooked.m_Label = "h";
        Assert.Empty(Hooked.Log);
        var copy = Cloner.Clone(source);
        Assert.Empty(Hooked.Log); // the source was inactive, so is its copy
        copy.SetActive(true);
        Assert.Equal(["h.created", "h.enabled"], Hooked.Log);
        Hooked.Log.Clear();
        source.SetActive(true);
        Hooked.Log.Clear();
        Cloner.Clone(source);
        Assert.Equal(["h.created", "h.enabled"], Hooked.Log);
    }

    [Fact]
    public void A_template_built_in_code_runs_no_hook_until_cloned_and_refuses_a_root_in_a_scene()
    {
        Hooked.Log.Clear();
        var root = SceneObject.Stored(_test.World, "root");
        root.AddComponent<Hooked>().m_Label = "r";
        var child = SceneObject.Stored(_test.World, "child");
        child.Transform.SetParent(root.Transform, keepWorldPosition: false);
        child.AddComponent<Hooked>().m_Label = "c";
        var template = new Template("Templates/Coded", root);
        Assert.Empty(Hooked.Log);
        Assert.Null(child.Scene);

        var copy = template.Clone();
        Assert.Same(_test.World.ActiveScene, copy.Scene);
        Assert.Equal(["r.created", "r.enabled", "c.created", "c.enabled"], Hooked.Log);

        var error = Assert.Throws<ArgumentException>(() => new Template("Templates/Live", new SceneObject("live")));
        Assert.Contains("'live'", error.Message);
        Assert.Contains("'Templates/Live'", error.Message);
    }
}
