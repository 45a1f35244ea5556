using Orvel.Engine;
using Orvel.Framework.ComponentAssetLinking;
using Orvel.Framework.ComponentAssetLinking.Primary;

namespace Orvel.Framework.Tests.Links;

public sealed class AssetLinkTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    private sealed class CountingLink : AssetLink<Transform>
    {
        public readonly List<string> Hooks = [];

        protected override void OnLinkComponent(Transform linkComponent) => Hooks.Add("link " + linkComponent.Name);

        protected override void OnUnlinkComponent(Transform linkComponent) => Hooks.Add("unlink " + linkComponent.Name);
    }

    private static TransformLink LinkOn(string name, TransformAssetLink asset)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var link = obj.AddComponent<TransformLink>().Set("m_Asset", asset);
        obj.SetActive(true);
        return link;
    }

    [Fact]
    public void A_second_link_is_refused_with_an_error_and_the_first_stays()
    {
        var asset = DataAsset.Create<CountingLink>("Player link");
        var first = new SceneObject("First").Transform;
        var second = new SceneObject("Second").Transform;

        asset.Link(first);
        asset.Link(first);
        asset.Link(second);

        Assert.Same(first, asset.LinkedObject);
        Assert.Equal(["link First"], asset.Hooks);
        Assert.Equal(2, _test.Errors.Count);
        Assert.Equal(
            $"The data asset {asset} already has the component {first} linked to it, so {second} is not linked. " +
            $"Check the other components that have a field of type {typeof(CountingLink).FullName}, or choose another asset of that type for {second}.",
            _test.Errors[1]);
        Assert.Same(asset, _test.LogSink.Entries.First(e => e.Level == LogLevel.Error).Context);
    }

    [Fact]
    public void Unlinking_another_object_or_nothing_leaves_the_link_and_calls_no_hook()
    {
        var asset = DataAsset.Create<CountingLink>();
        var linked = new SceneObject("Linked").Transform;
        asset.Unlink(linked);
        asset.Link(linked);

        asset.Unlink(new SceneObject("Other").Transform);
        asset.Unlink(null!);
        Assert.Same(linked, asset.LinkedObject);

        asset.Unlink(linked);
        Assert.Null(asset.LinkedObject);
        Assert.Equal(["link Linked", "unlink Linked"], asset.Hooks);
        Assert.Empty(_test.Errors);
    }

    [Fact]
    public void A_destroyed_object_that_was_never_unlinked_counts_as_absent_so_a_new_one_links()
    {
        var asset = DataAsset.Create<CountingLink>();
        var gone = new SceneObject("Gone");
        asset.Link(gone.Transform);
        EngineObject.Destroy(gone);
        asset.Link(null!);

        var next = new SceneObject("Next").Transform;
        asset.Link(next);

        Assert.Same(next, asset.LinkedObject);
        Assert.Empty(_test.Errors);
    }

    [Fact]
    public void Component_links_fill_the_asset_while_they_exist_and_a_successor_made_too_early_is_refused()
    {
        var asset = DataAsset.Create<TransformAssetLink>();
        var old = LinkOn("Old", asset);
        Assert.Same(old.Transform, asset.LinkedObject);

        var early = LinkOn("Early", asset);
        Assert.Single(_test.Errors);
        EngineObject.Destroy(old.SceneObject);
        Assert.Null(asset.LinkedObject);
        EngineObject.Destroy(early.SceneObject);

        var successor = LinkOn("Successor", asset);
        Assert.Same(successor.Transform, asset.LinkedObject);
        Assert.Single(_test.Errors);
    }

    [Fact]
    public void A_component_link_without_an_asset_logs_an_error_naming_itself()
    {
        var obj = new SceneObject("Lonely");
        obj.AddComponent<TransformLink>();

        var logged = Assert.Single(_test.LogSink.Entries);
        Assert.Equal((LogLevel.Error, "The component link Lonely (TransformLink) has no link asset assigned, so its Transform cannot be reached through one."),
            (logged.Level, logged.Message));
    }
}
