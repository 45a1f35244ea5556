using Orvel.Engine.Rendering;

namespace Orvel.Engine.Tests.Rendering;

public sealed class RenderingServiceTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Only_enabled_renderers_and_texts_on_active_objects_are_drawn()
    {
        var rendering = _test.World.GetService<RenderingService>();
        var head = new SceneObject("Head").AddComponent<MeshRenderer>();
        var pole = new SceneObject("Pole").AddComponent<MeshRenderer>();
        var score = new SceneObject("Score").AddComponent<WorldText>();
        Assert.Equal([head, pole], rendering.Renderers);

        head.Enabled = false;
        score.SceneObject.SetActive(false);
        Assert.Equal([pole], rendering.Renderers);
        Assert.Empty(rendering.Texts);

        EngineObject.Destroy(pole.SceneObject);
        head.Enabled = true;
        Assert.Equal([head], rendering.Renderers);
    }
}
