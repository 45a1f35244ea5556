namespace Orvel.Engine.Tests.Content;

/// <summary>
/// Files read inside one another (a template that uses a template, an asset that refers to an asset)
/// nest at most <see cref="JsonContent.MaxNesting"/> deep; a longer chain is a content error naming
/// the chain, never a stack overflow that ends the process.
/// </summary>
public sealed class ContentNestingTests : IDisposable
{
    private readonly ContentFolder _folder = new("Main");

    public void Dispose() => _folder.Dispose();

    private void TemplateChain(int length)
    {
        for (int i = 0; i < length - 1; i++) _folder.Template($"T{i}", $$"""{ "children": [ { "template": "T{{i + 1}}" } ] }""");
        _folder.Template($"T{length - 1}", """{ "name": "Last" }""");
    }

    private void AssetChain(int length)
    {
        for (int i = 0; i < length - 1; i++) _folder.Asset($"A{i}", $$"""{ "type": "Setting", "fields": { "m_Other": { "asset": "A{{i + 1}}" } } }""");
        _folder.Asset($"A{length - 1}", """{ "type": "Setting", "fields": { "m_Value": 1 } }""");
    }

    /// <summary>On a thread with a small stack, so that a chain allowed through still fits where tests and tools run.</summary>
    private static void OnSmallStack(Action read)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { read(); }
            catch (Exception exception) { failure = exception; }
        }, maxStackSize: 1 << 20);
        thread.Start();
        thread.Join();
        if (failure is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
    }

    [Theory]
    [InlineData(2000)]
    [InlineData(JsonContent.MaxNesting + 1)]
    public void A_chain_of_templates_too_long_to_nest_is_refused_naming_the_chain(int length)
    {
        TemplateChain(length);
        _folder.Scene("Main", """{ "template": "T0" }""");
        OnSmallStack(() =>
        {
            using var test = new TestWorld(_folder.Open());
            var error = Assert.Throws<ContentException>(() => test.World.Scenes.LoadSceneNow(0));
            Assert.Equal(($"resources/T{JsonContent.MaxNesting - 1}.template.json", "$"), (error.File, error.JsonPath));
            Assert.StartsWith($"the files refer to one another more than {JsonContent.MaxNesting} deep, more than content may nest: " +
                              "scenes/Main.scene.json -> resources/T0.template.json -> resources/T1.template.json -> resources/T2.template.json -> (", error.Problem);
            Assert.EndsWith($"resources/T{JsonContent.MaxNesting - 1}.template.json", error.Problem);
        });
    }

    [Theory]
    [InlineData(5000)]
    [InlineData(JsonContent.MaxNesting + 1)]
    public void A_chain_of_assets_too_long_to_nest_is_refused_and_refused_again_on_the_next_load(int length)
    {
        AssetChain(length);
        _folder.Scene("Main", "");
        OnSmallStack(() =>
        {
            using var test = new TestWorld(_folder.Open());
            var error = Assert.Throws<ContentException>(() => test.World.Resources.Load("A0"));
            Assert.Equal($"resources/A{JsonContent.MaxNesting}.asset.json", error.File);
            Assert.Contains("more than content may nest: resources/A0.asset.json -> resources/A1.asset.json", error.Problem);
            Assert.Equal(error.Message, Assert.Throws<ContentException>(() => test.World.Resources.Load("A0")).Message);
        });
    }

    /// <summary>A chain of five templates whose tree is <paramref name="depth"/> objects deep: 25 levels in each of the first four.</summary>
    private void DeepTree(int depth)
    {
        static string Nest(int levels, string leaf) => levels == 0 ? leaf : $$"""{ "children": [ {{Nest(levels - 1, leaf)}} ] }""";
        for (int i = 0; i < 4; i++) _folder.Template($"D{i}", Nest(25, $$"""{ "template": "D{{i + 1}}" }"""));
        _folder.Template("D4", Nest(depth - 101, """{ "name": "Deepest" }"""));
    }

    [Fact]
    public void The_deepest_tree_content_may_have_loads_runs_and_goes_on_a_small_stack()
    {
        DeepTree(JsonContent.MaxObjectDepth);
        _folder.Scene("Main", """{ "template": "D0" }""");
        OnSmallStack(() =>
        {
            using var test = new TestWorld(_folder.Open());
            test.World.Scenes.LoadSceneNow(0);
            test.World.Run(2);
            int depth = 1;
            var obj = test.World.ActiveScene.Roots[0];
            for (; obj.Transform.ChildCount > 0; depth++) obj = obj.Transform.GetChild(0).SceneObject;
            Assert.Equal(("Deepest", JsonContent.MaxObjectDepth), (obj.Name, depth));
            test.World.Scenes.LoadSceneNow(0); // the old tree destroyed, a new one cloned from the stored templates
            test.World.Run(1);
        });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tree_deeper_than_content_may_have_is_refused_where_it_goes_too_deep(bool templatesReadBefore)
    {
        DeepTree(JsonContent.MaxObjectDepth);
        _folder.Scene("Main", """{ "children": [ { "template": "D0" } ] }""");
        OnSmallStack(() =>
        {
            using var test = new TestWorld(_folder.Open());
            // Read on their own first, the templates are each within bounds; standing below another object, they are not.
            if (templatesReadBefore) Assert.NotNull(test.World.Resources.LoadTemplate("D0"));
            var error = Assert.Throws<ContentException>(() => test.World.Scenes.LoadSceneNow(0));
            Assert.Contains($"the objects nest more than {JsonContent.MaxObjectDepth} deep here, the trees of the templates they use included", error.Problem);
        });
    }

    [Fact]
    public void A_chain_as_long_as_content_may_nest_loads()
    {
        TemplateChain(JsonContent.MaxNesting - 1);
        AssetChain(JsonContent.MaxNesting);
        _folder.Scene("Main", """{ "template": "T0" }""");
        OnSmallStack(() =>
        {
            using var test = new TestWorld(_folder.Open());
            test.World.Scenes.LoadSceneNow(0);
            int depth = 1;
            var obj = test.World.ActiveScene.Roots[0];
            for (; obj.Transform.ChildCount > 0; depth++) obj = obj.Transform.GetChild(0).SceneObject;
            Assert.Equal(("Last", JsonContent.MaxNesting - 1), (obj.Name, depth));
            var first = test.World.Resources.Load<Setting>("A0")!;
            int length = 1;
            for (var setting = first; setting.m_Other is { } next; setting = next) length++;
            Assert.Equal(JsonContent.MaxNesting, length);
        });
    }
}
