using System.Numerics;
using Orvel.Engine.UI;
using Orvel.Testing;

namespace Orvel.Engine.Tests.UI;

/// <summary>A label's text grows with the box it is drawn in, whichever element's scale made the box larger.</summary>
public sealed class LabelScaleTests
{
    /// <summary>
    /// A 300 by 90 button holding a caption, which fills it or has a size of its own; the button and
    /// the caption are scaled as the case says.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true, 1f)]
    [InlineData(1.6f, 1f, true, 1.6f)] // the caption fills the scaled button
    [InlineData(1f, 1.5f, false, 1.5f)] // the caption itself is scaled
    [InlineData(2f, 0.5f, true, 1f)]
    [InlineData(1.6f, 1f, false, 1f)] // a caption of its own size stays that size, and so does its text
    public void The_text_is_drawn_as_much_larger_as_its_label(float buttonScale, float captionScale, bool fills, float expected)
    {
        using var ui = new UiFixture();
        var button = UiElements.Element("Next", ui.Canvas.Transform, 100f, 100f, 300f, 90f);
        button.AddComponent<Image>();
        button.Transform.LocalScale = new Vector3(buttonScale, buttonScale, 1f);
        var caption = UiElements.Element("Caption", button.Transform, 0f, 0f, 300f, 90f);
        if (fills) ((RectangleTransform)caption.Transform).Stretch();
        caption.Transform.LocalScale = new Vector3(captionScale, captionScale, 1f);
        var label = caption.AddComponent<Label>();
        label.Text = "Next level";
        label.FontSize = 32f;
        var list = new UIDrawList();

        ui.Service.FillDrawList(list);

        var text = Text(list);
        Assert.Equal(32f * expected, text.FontSize, 3);
        Assert.Equal(list.Measurer.MeasureWidth("Next level", 32f, false) * expected, text.Rect.Width, 2);
    }

    [Fact]
    public void A_label_scaled_to_nothing_draws_no_text()
    {
        using var ui = new UiFixture();
        var caption = UiElements.Element("Caption", ui.Canvas.Transform, 0f, 0f, 300f, 90f);
        caption.Transform.LocalScale = Vector3.Zero;
        caption.AddComponent<Label>().Text = "Hidden";
        var list = new UIDrawList();

        ui.Service.FillDrawList(list);

        Assert.Equal(0, list.Count);
    }

    private static UIDrawItem Text(UIDrawList list)
    {
        foreach (var item in list.Items)
            if (item.Kind == UIDrawKind.Text) return item;
        throw new Xunit.Sdk.XunitException("No text was drawn.");
    }
}
