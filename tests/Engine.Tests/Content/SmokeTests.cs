namespace Orvel.Engine.Tests.Content;

public sealed class SmokeTests
{
    [Fact]
    public void Loads()
    {
        using var folder = new ContentFolder("Main");
        folder.Scene("Main", """
            { "id": "a", "name": "A", "position": [1,2,3], "components": [ { "type": "Target", "fields": { "m_Label": "x", "m_Next": { "ref": "b" } } } ],
              "children": [ { "id": "b", "components": [ { "type": "Target" } ] } ] },
            { "template": "Templates/Wall", "id": "w", "overrides": { "Target": { "m_Label": "over" } } },
            """);
        folder.Template("Templates/Wall", """{ "components": [ { "type": "Target", "fields": { "m_Label": "wall" } } ] }""");
        folder.Asset("DataAssets/S", """{ "type": "Setting", "fields": { "m_Value": 4 } }""");
        using var test = new TestWorld(folder.Open());
        test.World.Start();
        Assert.Empty(test.LogSink.Entries);
        var scene = test.World.ActiveScene;
        Assert.Equal(2, scene.RootCount);
        var a = scene.GetRoot(0).GetComponent<Target>()!;
        Assert.Equal("x", a.m_Label);
        Assert.Same(scene.GetRoot(0).Transform.GetChild(0).SceneObject.GetComponent<Target>(), a.m_Next);
        Assert.Equal("over", scene.GetRoot(1).GetComponent<Target>()!.m_Label);
        Assert.Equal("Wall", scene.GetRoot(1).Name);
        Assert.Equal(4, test.World.Resources.Load<Setting>("DataAssets/S")!.m_Value);
    }
}
