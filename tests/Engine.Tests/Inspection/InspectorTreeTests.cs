using Orvel.Engine.Inspection;

namespace Orvel.Engine.Tests.Inspection;

/// <summary>The inspector's tree of the loaded and kept scenes, its filter, and its own time controls.</summary>
public sealed class InspectorTreeTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly List<TreeRow> _rows = [];

    public InspectorTreeTests()
    {
        var track = new SceneObject("Track");
        var wall = new SceneObject("Wall", track.Transform);
        new SceneObject("Brick", wall.Transform).SetActive(false);
        new SceneObject("Music").KeepAcrossSceneLoads();
    }

    public void Dispose() => _test.Dispose();

    private Inspector Inspector => _test.World.GetService<Inspector>();

    private string Rows()
    {
        Inspector.FillTree(_rows);
        return string.Join(" | ", _rows.Select(r => r.Object is null ? $"[{r.Scene.Name}]" : $"{new string('.', r.Depth)}{r.Object.Name}{(r.HasChildren ? r.Expanded ? "-" : "+" : "")}"));
    }

    [Fact]
    public void The_tree_nests_children_under_expanded_objects_selection_opens_its_parents_and_the_filter_lists_matches()
    {
        var scene = _test.World.ActiveScene.Name;
        var kept = _test.World.KeptScene.Name;
        Assert.Equal($"[{scene}] | .Track+ | [{kept}] | .Music", Rows());

        Inspector.SelectByName("Brick");
        Assert.Equal($"[{scene}] | .Track- | ..Wall- | ...Brick | [{kept}] | .Music", Rows());
        Assert.False(_rows[3].Object!.ActiveInHierarchy);

        Inspector.Filter = "wal";
        Assert.Equal($"[{scene}] | .Wall- | [{kept}]", Rows());
    }

    [Fact]
    public void Pause_holds_the_frames_step_lets_one_through_and_the_scale_slows_them()
    {
        var inspector = Inspector;
        Assert.True(inspector.TakeFrame(0.02f, out float delta));
        Assert.Equal(0.02f, delta);

        inspector.Paused = true;
        Assert.False(inspector.TakeFrame(0.02f, out _));
        inspector.StepOneFrame();
        Assert.True(inspector.TakeFrame(0.02f, out delta));
        Assert.Equal(Inspector.StepSeconds, delta);
        Assert.False(inspector.TakeFrame(0.02f, out _));

        inspector.Paused = false;
        inspector.TimeScale = 0.25f;
        Assert.True(inspector.TakeFrame(0.02f, out delta));
        Assert.Equal(0.005f, delta, 6);
        Assert.Equal(1f, _test.World.Clock.TimeScale);
    }
}
