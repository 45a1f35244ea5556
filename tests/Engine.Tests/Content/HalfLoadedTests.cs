namespace Orvel.Engine.Tests.Content;

/// <summary>
/// Nothing half made stays: a scene that cannot be built leaves the loaded scene standing, and an
/// asset file that fails drops every asset it made, its partners in a cycle included.
/// </summary>
public sealed class HalfLoadedTests : IDisposable
{
    private readonly ContentFolder _folder = new("Main", "Broken", "Unmakeable");

    public HalfLoadedTests()
    {
        Hooked.Log.Clear();
        _folder.Scene("Main", """{ "name": "kept", "components": [ { "type": "Hooked", "fields": { "m_Label": "main" } } ] }""");
        _folder.Scene("Broken", """
            { "components": [ { "type": "Hooked", "fields": { "m_Label": "new" } } ] },
            { "components": [ { "type": "ThrowsWhenMade" } ] },
            """);
        _folder.Scene("Unmakeable", """{ "components": [ { "type": "NeedsArgument" } ] }""");
    }

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_whose_component_cannot_be_made_leaves_the_loaded_scene_standing_and_is_reported(bool inBackground)
    {
        using var test = new TestWorld(_folder.Open());
        test.World.Start();
        var kept = test.World.ActiveScene;
        var failed = new List<(int, string)>();
        test.World.Scenes.SceneLoadFailed += (index, error) => failed.Add((index, error));
        Hooked.Log.Clear();

        if (inBackground)
        {
            var operation = test.World.Scenes.LoadSceneInBackground(1, allowActivation: true);
            test.World.Run(3);
            Assert.True(operation.IsDone);
            Assert.StartsWith("The scene with build index 1 cannot be loaded: scenes/Broken.scene.json at $.objects[1].components[0]: the ThrowsWhenMade could not be made: broken on purpose", operation.Error);
        }
        else
        {
            test.World.Scenes.LoadScene(1);
            test.World.Run(1);
        }

        Assert.Same(kept, test.World.ActiveScene);
        Assert.Equal("kept", Assert.Single(kept.Roots).Name);
        Assert.Equal(["main.first"], Hooked.Log); // the old scene goes on; the new scene's objects never ran a hook
        var (index, error) = Assert.Single(failed);
        Assert.Equal(1, index);
        Assert.Equal(error, Assert.Single(test.Errors));
    }

    [Fact]
    public void A_component_type_without_a_constructor_to_make_it_is_a_content_error_at_its_type()
    {
        using var test = new TestWorld(_folder.Open());
        var error = Assert.Throws<ContentException>(() => test.World.Content.PrepareScene(2, test.World.Resources));
        Assert.Equal("$.objects[0].components[0].type", error.JsonPath);
        Assert.Equal("a NeedsArgument cannot be made from authored data: it has no public constructor without parameters", error.Problem);
    }

    [Fact]
    public void An_asset_that_fails_drops_every_asset_its_file_made_and_none_of_them_was_enabled()
    {
        // A refers to B, B back to A; A's own value is wrong, found after B is complete.
        _folder.Asset("A", """{ "type": "Setting", "fields": { "m_Other": { "asset": "B" }, "m_Value": "one" } }""");
        _folder.Asset("B", """{ "type": "Setting", "fields": { "m_Other": { "asset": "A" }, "m_Value": 2 } }""");
        using var test = new TestWorld(_folder.Open());
        Setting.Enabled = [];

        Assert.Throws<ContentException>(() => test.World.Resources.Load("A"));
        Assert.Empty(Setting.Enabled);

        _folder.Asset("A", """{ "type": "Setting", "fields": { "m_Other": { "asset": "B" }, "m_Value": 1 } }""");
        var b = test.World.Resources.Load<Setting>("B")!;
        var a = test.World.Resources.Load<Setting>("A")!;
        Assert.Same(a, b.m_Other);
        Assert.Same(b, a.m_Other);
        Assert.Equal((1, 2), (a.m_Value, b.m_Value));
        Assert.Equal([a, b], Setting.Enabled); // each enabled once, after both were complete
    }
}
