using System.Numerics;

namespace Orvel.Engine.Tests.Scene;

public sealed class TransformTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    private static SceneObject Turned(string name, Vector3 position, float yaw, float scale, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        obj.Transform.LocalScale = new Vector3(scale);
        return obj;
    }

    [Fact]
    public void World_values_follow_the_chain_of_parents_and_convert_both_ways()
    {
        var parent = Turned("parent", new Vector3(10, 0, 0), 90, 2);
        var child = Turned("child", new Vector3(0, 0, 1), 90, 1, parent.Transform);
        Near(new Vector3(12, 0, 0), child.Transform.Position); // +z turned a quarter right is +x, scaled by 2
        Near(Vector3.UnitX, parent.Transform.Forward);
        Assert.Equal(180f, child.Transform.EulerAngles.Y, 3);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));

        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
        parent.Transform.LocalPosition = Vector3.Zero; // moving a parent moves the cached world values below it
        Near(new Vector3(0, 4, 0), child.Transform.Position);
    }

    [Fact]
    public void Re_parenting_keeps_the_world_pose_or_the_local_values_as_asked()
    {
        var a = Turned("a", new Vector3(5, 0, 0), 90, 2);
        var b = Turned("b", new Vector3(0, 3, 0), 0, 1);
        var kept = Turned("kept", new Vector3(1, 1, 1), 45, 1);
        var moved = Turned("moved", new Vector3(1, 1, 1), 45, 1);
        var worldRotation = kept.Transform.Rotation;

        kept.Transform.SetParent(a.Transform, keepWorldPosition: true);
        Near(new Vector3(1, 1, 1), kept.Transform.Position);
        SameRotation(worldRotation, kept.Transform.Rotation);
        Near(Vector3.One, kept.Transform.LossyScale);

        moved.Transform.SetParent(b.Transform, keepWorldPosition: false);
        Near(new Vector3(1, 1, 1), moved.Transform.LocalPosition);
        Near(new Vector3(1, 4, 1), moved.Transform.Position);

        moved.Transform.SetParent(null);
        Near(new Vector3(1, 4, 1), moved.Transform.Position);
        Assert.Equal(3, _test.World.ActiveScene.RootCount); // a, b and moved; kept is under a
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(kept.Transform));
    }

    [Fact]
    public void Children_and_roots_keep_their_sibling_order_and_move_to_first_last_or_an_index()
    {
        var parent = new SceneObject("parent");
        var children = new[] { "a", "b", "c", "d" }.Select(n => new SceneObject(n, parent.Transform).Transform).ToArray();
        string Order() => string.Join("", Enumerable.Range(0, parent.Transform.ChildCount).Select(i => parent.Transform.GetChild(i).Name));
        Assert.Equal("abcd", Order());
        children[3].SetAsFirstSibling();
        Assert.Equal("dabc", Order());
        children[3].SetAsLastSibling();
        children[0].SetSiblingIndex(2);
        Assert.Equal("bcad", Order());
        children[1].SetSiblingIndex(99);
        Assert.Equal(("cadb", 3), (Order(), children[1].GetSiblingIndex()));

        parent.Transform.DetachChildren();
        Assert.Equal(0, parent.Transform.ChildCount);
        var scene = _test.World.ActiveScene;
        Assert.Equal(5, scene.RootCount);
        children[2].SetAsFirstSibling();
        Assert.Equal("c", scene.GetRoot(0).Name);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 170f, 5f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(45f, 0f, 300f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var obj = new SceneObject("a");
        obj.Transform.LocalEulerAngles = new Vector3(x, y, z);
        Near(new Vector3(x, y, z), obj.Transform.LocalEulerAngles);
        SameRotation(Rotations.Euler(x, y, z), Rotations.Euler(Rotations.ToEuler(Rotations.Euler(x, y, z))));
    }

    [Fact]
    public void Looking_straight_down_keeps_the_rotation_though_the_angles_fold()
    {
        var q = Rotations.Euler(90, 30, 20);
        SameRotation(q, Rotations.Euler(Rotations.ToEuler(q)));
    }

    [Fact]
    public void Rotate_turns_about_the_own_axes_or_the_worlds()
    {
        var own = Turned("own", Vector3.Zero, 90, 1);
        var world = Turned("world", Vector3.Zero, 90, 1);
        own.Transform.Rotate(new Vector3(90, 0, 0));
        world.Transform.Rotate(new Vector3(90, 0, 0), inWorldSpace: true);
        Near(-Vector3.UnitY, own.Transform.Forward); // pitching down about its own right axis
        Near(Vector3.UnitX, world.Transform.Forward); // pitching about the world's x axis, which it faces along
    }
}
