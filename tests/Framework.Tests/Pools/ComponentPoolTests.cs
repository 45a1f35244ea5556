using System.Numerics;
using Orvel.Engine;
using Orvel.Framework.Collections;
using Orvel.Framework.Collections.Plugins;

namespace Orvel.Framework.Tests.Pools;

public sealed class ComponentPoolTests : IDisposable
{
    /// <summary>A pooled component that counts its hooks, so a test sees what activation did.</summary>
    public sealed class Token : Behaviour
    {
        public int Enables;

        protected override void WhenEnabled() => Enables++;
    }

    public sealed class TokenPool : ComponentPoolComponent<Token>;

    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    /// <summary>A template that sits switched off in the scene, as an authored prototype does.</summary>
    private static Token Template(string name = "Coin")
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        return obj.AddComponent<Token>();
    }

    [Fact]
    public void An_item_is_cloned_renamed_and_activated_then_pooled_under_the_parent_and_handed_out_again()
    {
        var parent = new SceneObject("Pool").Transform;
        var pool = new ComponentPool<Token>(20, Template(), "Coin (pooled)", controlActivation: true, parent);

        var first = pool.GetObject();
        Assert.Equal("Coin (pooled)", first.Name);
        Assert.True(first.SceneObject.ActiveInHierarchy);
        Assert.Null(first.Transform.Parent);

        pool.PoolObject(first);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Same(parent, first.Transform.Parent);

        var again = pool.GetObject();
        Assert.Same(first, again);
        Assert.True(again.SceneObject.ActiveInHierarchy);
        Assert.Null(again.Transform.Parent);
        Assert.Equal(2, again.Enables);
    }

    [Fact]
    public void Items_come_back_last_in_first_out_and_initial_items_skip_the_returning_steps()
    {
        var parent = new SceneObject("Pool").Transform;
        var pool = new ComponentPool<Token>(4, Template(), "", controlActivation: true, parent);
        pool.FillPool(3);
        // The clones went under the parent in the order they were made.
        var made = new[] { parent.GetChild(0), parent.GetChild(1), parent.GetChild(2) }.Select(t => t.SceneObject.GetComponent<Token>()!).ToArray();
        var taken = new[] { pool.GetObject(), pool.GetObject(), pool.GetObject() };
        Assert.Equal([made[2], made[1], made[0]], taken);
        foreach (var item in taken) pool.PoolObject(item);
        Assert.Equal([made[0], made[1], made[2]], new[] { pool.GetObject(), pool.GetObject(), pool.GetObject() });

        var loose = new SceneObject("Loose").AddComponent<Token>();
        var seeded = new ComponentPool<Token>([loose], null, "", controlActivation: true, parent);
        Assert.True(loose.SceneObject.ActiveSelf);
        Assert.Null(loose.Transform.Parent);
        Assert.Same(loose, seeded.GetObject());

        var plain = new ObjectPool<List<int>>(2);
        var a = plain.GetObject();
        var b = plain.GetObject();
        plain.PoolObject(a);
        plain.PoolObject(b);
        Assert.Same(b, plain.GetObject());
        Assert.Same(a, plain.GetObject());
    }

    [Fact]
    public void Without_a_pool_parent_items_keep_their_parent_when_returned()
    {
        var pool = new ComponentPool<Token>(1, Template(), "", controlActivation: true, poolParent: null);
        var holder = new SceneObject("Holder").Transform;
        var item = pool.GetObject();
        Assert.Null(item.Transform.Parent);

        item.Transform.SetParent(holder);
        pool.PoolObject(item);
        Assert.Same(holder, item.Transform.Parent);
        Assert.Same(holder, pool.GetObject().Transform.Parent);
    }

    [Fact]
    public void The_activation_plugins_switch_items_on_taking_and_off_returning_as_named()
    {
        var getOnly = new ComponentPool<Token>(1, Template(), GetActivationPlugin<Token>.Instance, "", null);
        var item = getOnly.GetObject();
        Assert.True(item.SceneObject.ActiveSelf);
        getOnly.PoolObject(item);
        Assert.True(item.SceneObject.ActiveSelf);

        var poolOnly = new ComponentPool<Token>(1, Template(), PoolDeactivationPlugin<Token>.Instance, "", null);
        var other = poolOnly.GetObject();
        Assert.False(other.SceneObject.ActiveSelf); // cloned from a switched-off template, and taking does not switch it on
        other.SceneObject.SetActive(true);
        poolOnly.PoolObject(other);
        Assert.False(other.SceneObject.ActiveSelf);
        Assert.False(poolOnly.GetObject().SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_missing_template_is_an_invalid_operation_when_a_clone_is_needed()
    {
        var pool = new ComponentPool<Token>(1, null, "", controlActivation: true, null);
        var error = Assert.Throws<InvalidOperationException>(() => pool.GetObject());
        Assert.Contains("template", error.Message);
        Assert.Throws<InvalidOperationException>(() => pool.FillPool(1));

        var obj = new SceneObject("Empty pool");
        obj.SetActive(false);
        obj.AddComponent<TokenPool>();
        obj.SetActive(true);
        Assert.Contains("template", _test.LogSink.Messages(LogLevel.Exception).Single());
    }

    [Fact]
    public void An_item_destroyed_while_pooled_is_dropped_with_one_warning_and_another_is_handed_out()
    {
        var parent = new SceneObject("Pool").Transform;
        var pool = new ComponentPool<Token>(4, Template(), "", controlActivation: true, parent);
        pool.FillPool(3);
        var items = new[] { pool.GetObject(), pool.GetObject(), pool.GetObject() };
        foreach (var item in items) pool.PoolObject(item);
        EngineObject.Destroy(items[2].SceneObject);
        EngineObject.Destroy(items[1].SceneObject);

        Assert.Same(items[0], pool.GetObject());
        Assert.Equal(0, pool.Count);
        pool.PoolObject(items[2]);
        Assert.Equal(0, pool.Count);

        var warning = Assert.Single(_test.LogSink.Messages(LogLevel.Warning));
        Assert.Equal("'Coin' of the pool of 'Coin' was destroyed while it was in the pool; the pool drops it and hands out another. This is said once per pool.", warning);
    }

    [Fact]
    public void A_pool_component_fills_itself_at_creation_with_inactive_items_under_it_that_keep_their_place()
    {
        var template = Template("Gem");
        template.Transform.Position = new Vector3(1, 2, 3);
        var holder = new SceneObject("Gems");
        holder.SetActive(false);
        holder.Transform.Position = new Vector3(10, 0, 0);
        var component = holder.AddComponent<TokenPool>().Set("m_Template", template).Set("m_InitialFill", 2);
        holder.SetActive(true);

        Assert.Equal(2, component.Pool!.Count);
        Assert.Equal(2, holder.Transform.ChildCount);
        var child = holder.Transform.GetChild(0);
        Assert.False(child.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), child.Position);

        var taken = component.GetObject();
        Assert.Equal("Gem", taken.Name);
        Assert.True(taken.SceneObject.ActiveInHierarchy);
        Assert.Equal(new Vector3(1, 2, 3), taken.Transform.Position);
        Assert.Empty(_test.Errors);
    }
}
