/*
 * Guards the per-frame cost of drawing: once warmed up, filling a draw list for a plain label, a
 * rich label and an image that have not changed must allocate no managed memory.
 */
using Orvel.Engine.UI;
using Orvel.Testing;

namespace Orvel.Engine.Tests.UI;

public sealed class DrawListTests
{
    [Fact]
    public void Filling_the_draw_list_again_for_unchanged_labels_allocates_nothing()
    {
        using var ui = new UiFixture();
        var plain = UiElements.Element("Score", ui.Canvas.Transform, 10f, 10f, 300f, 60f).AddComponent<Label>();
        plain.Text = "Level 12";
        plain.SceneObject.AddComponent<Outline>();
        var rich = UiElements.Element("Prompt", ui.Canvas.Transform, 10f, 100f, 600f, 60f).AddComponent<RichTextLabel>();
        rich.Text = "Let go, then <b>tap</b> in the <color=#00FF00>green</color>!";
        UiElements.Element("Panel", ui.Canvas.Transform, 10f, 200f, 100f, 100f).AddComponent<Image>();
        var list = new UIDrawList();
        // Filled twice before measuring, so that growing the list and other first-time work is not
        // counted.
        ui.Service.FillDrawList(list);
        ui.Service.FillDrawList(list);

        long before = GC.GetAllocatedBytesForCurrentThread();
        ui.Service.FillDrawList(list);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Makes sure that items really were drawn, as an empty fill would allocate nothing too.
        Assert.True(list.Count >= 5, $"Only {list.Count} items were drawn.");
        Assert.Equal(0, allocated);
    }
}
