/*
 * Checks the slider, scroll view, canvas group and input field as a user would drive them. The
 * Make methods build each control from plain elements on the fixture's canvas. The tests then
 * either set properties or send presses, moves and keys, each of which runs a frame, and compare
 * values, reported events and drawn items. Canvas units equal screen pixels here, so coordinates
 * can be compared directly. xUnit creates a new instance for each test case, so no test sees
 * another's canvas.
 */
using System.Numerics;
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.UI;

public sealed class ControlTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Builds a slider spanning x 100 to 300 and y 100 to 120. The range is set before the value,
    /// because a value set first would be clamped to whatever range the slider had then. The fill
    /// starts with no size; the slider shapes it through FillRect.
    /// </summary>
    private Slider MakeSlider(float min, float max, float start = 0f)
    {
        var obj = UiElements.Element("slider", _ui.Canvas.Transform, 100, 100, 200, 20);
        obj.AddComponent<Image>();
        var fill = UiElements.Element("fill", obj.Transform, 0, 0, 0, 0);
        fill.AddComponent<Image>();
        var slider = obj.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = start;
        slider.FillRect = (RectangleTransform)fill.Transform;
        return slider;
    }

    /// <summary>
    /// Values inside, above and below the range, a range with a negative end, and an empty range:
    /// with both ends at 5, setting 7 gives 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.4f, 0.4f)]
    [InlineData(0f, 1f, 1.3f, 1f)]
    [InlineData(0f, 1f, -0.2f, 0f)]
    [InlineData(-10f, 10f, 25f, 10f)]
    [InlineData(5f, 5f, 7f, 5f)]
    public void A_slider_keeps_its_value_within_its_range(float min, float max, float set, float expected)
    {
        var slider = MakeSlider(min, max);
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 5);
    }

    [Fact]
    public void A_slider_reports_changes_only_and_follows_a_narrowed_range()
    {
        var slider = MakeSlider(0f, 10f, start: 4f);
        var seen = new List<float>();
        // Subscribed after the slider is built, so the start value of 4 is not among the reports.
        slider.ValueChanged += seen.Add;

        slider.Value = 4f;     // unchanged: no report
        slider.Value = 12f;    // clamped to 10
        slider.Value = 15f;    // still 10: no report
        slider.SetValueWithoutNotify(2f);
        // The silent set left the value at 2, so lowering the maximum to 1 clamps it to 1 and
        // reports that. The list therefore holds 10 and 1, but not 2.
        slider.MaxValue = 1f;  // the value follows the range

        Assert.Equal([10f, 1f], seen);
        Assert.Equal(1f, slider.NormalizedValue);
    }

    [Fact]
    public void The_pointer_sets_a_slider_where_it_presses_and_drags_and_the_fill_shows_the_value()
    {
        var slider = MakeSlider(0f, 1f);
        // The slider is 200 wide from x 100, so x 150 gives 50 / 200 = 0.25 and x 250 gives 150 /
        // 200 = 0.75. Once pressed it goes on following the pointer's x outside its rectangle, and
        // stops at 1 past the end.
        _ui.Press(new Vector2(150, 110));                // a quarter along
        Assert.Equal(0.25f, slider.Value, 4);
        _ui.MoveTo(new Vector2(250, 300));               // three quarters along, far below the slider
        Assert.Equal(0.75f, slider.Value, 4);
        _ui.MoveTo(new Vector2(900, 110));               // past the end
        _ui.Release(new Vector2(900, 110));
        Assert.Equal(1f, slider.Value);

        slider.Value = 0.5f;
        // Item 0 is the slider's own image and item 1 the fill. At 0.5 the fill takes half the
        // width of 200, at the full height of 20.
        var fill = _ui.Draw()[1];
        Assert.Equal(new Rect(100, 100, 100, 20), fill.Rect);
    }

    /// <summary>
    /// Compares by distance, since positions computed from drags and ratios may carry small
    /// rounding errors.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Builds a 200x200 view at (100, 100) over 600x1000 content, which leaves 400 hidden across
    /// and 800 down. The button covers the content's top left 300x200, so a press near the view's
    /// corner lands on it.
    /// </summary>
    private ScrollView MakeScrollView(out RectangleTransform content, out Button inside)
    {
        var view = UiElements.Element("view", _ui.Canvas.Transform, 100, 100, 200, 200);
        view.AddComponent<Image>();
        var scroll = view.AddComponent<ScrollView>();
        var contentObj = UiElements.Element("content", view.Transform, 0, 0, 600, 1000);
        content = (RectangleTransform)contentObj.Transform;
        scroll.Content = content;
        inside = _ui.Button("inside", 0, 0, 300, 200, contentObj.Transform);
        return scroll;
    }

    [Fact]
    public void A_scroll_view_maps_its_normalized_position_to_the_content_offset_and_back()
    {
        var scroll = MakeScrollView(out var content, out _);
        var seen = new List<Vector2>();
        scroll.ValueChanged += seen.Add;

        Assert.Equal(new Vector2(0f, 1f), scroll.NormalizedPosition); // left edge, top

        // Horizontal 0 is the left edge but vertical 1 is the top, so the vertical part is
        // inverted: x is -0.5 * 400 = -200 and y is -(1 - 0.25) * 800 = -600.
        scroll.NormalizedPosition = new Vector2(0.5f, 0.25f);
        Assert.Equal(new Vector2(-200f, -600f), content.AnchoredPosition); // 400 and 800 hidden
        Assert.Equal(new Vector2(0.5f, 0.25f), scroll.NormalizedPosition);

        scroll.NormalizedPosition = new Vector2(3f, -1f);                  // clamped
        Assert.Equal(new Vector2(1f, 0f), scroll.NormalizedPosition);
        scroll.NormalizedPosition = new Vector2(1f, 0f);                   // no change, no report

        scroll.Vertical = false;
        scroll.VerticalNormalizedPosition = 1f;                            // the locked axis stays
        Assert.Equal(0f, scroll.VerticalNormalizedPosition);

        // Two reports: the first position and the clamped one. Neither the repeated position nor
        // the set on the locked axis adds another.
        Assert.Equal([new Vector2(0.5f, 0.25f), new Vector2(1f, 0f)], seen);
    }

    [Fact]
    public void Content_that_fits_stays_at_the_start()
    {
        var scroll = MakeScrollView(out var content, out _);
        // At 150x150 the content is smaller than the view, so there is nothing to scroll. The
        // position stays at left and top whatever is set, and the offset stays zero.
        content.SizeDelta = new Vector2(150, 150);
        scroll.NormalizedPosition = new Vector2(0.7f, 0.2f);
        Assert.Equal(new Vector2(0f, 1f), scroll.NormalizedPosition);
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);
    }

    [Fact]
    public void Dragging_a_scroll_view_moves_its_content_and_takes_the_click_from_the_button_pressed()
    {
        var scroll = MakeScrollView(out var content, out var inside);
        int clicks = 0;
        inside.Clicked += () => clicks++;

        // The press lands on the button, but the drag takes it over, so the release does not
        // click. The pointer moves by (-100, -80) in total and the content by the same, the first
        // 10 pixels included. That gives 100 / 400 = 0.25 across and 1 - 80 / 800 = 0.9 down.
        _ui.Press(new Vector2(120, 120));
        _ui.MoveTo(new Vector2(120, 110));  // 10 pixels up: past the threshold, the content follows
        _ui.MoveTo(new Vector2(20, 40));    // 100 left and 70 up more
        _ui.Release(new Vector2(20, 40));

        Assert.Equal(0, clicks);
        AssertNear(new Vector2(-100f, -80f), content.AnchoredPosition);
        AssertNear(new Vector2(0.25f, 0.9f), scroll.NormalizedPosition);

        _ui.Tap(new Vector2(150, 150)); // a tap without a drag still clicks it
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_scroll_view_clips_hits_and_drawing_of_its_content_to_its_own_rectangle()
    {
        var scroll = MakeScrollView(out _, out var inside);
        inside.Transform.SetParent(scroll.Content, keepWorldPosition: false);
        ((RectangleTransform)inside.Transform).AnchoredPosition = new Vector2(0, 250); // below the view
        int clicks = 0;
        inside.Clicked += () => clicks++;

        // The button now starts at y 100 + 250 = 350 while the view ends at 300. The point is
        // inside the button but outside the view, so the tap must miss it.
        _ui.Tap(new Vector2(110, 360));

        Assert.Equal(0, clicks);
        // The button's image still gets a draw item although it lies outside the view. The item
        // carries the view's rectangle as its clip.
        var item = _ui.Draw().Single(i => i.Source == inside.GetComponent<Image>());
        Assert.True(item.Clipped);
        Assert.Equal(new Rect(100, 100, 200, 200), item.Clip);
    }

    [Fact]
    public void Canvas_group_alphas_multiply_down_the_hierarchy()
    {
        var outer = UiElements.Element("outer", _ui.Canvas.Transform, 0, 0, 100, 100);
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UiElements.Element("inner", outer.Transform, 0, 0, 50, 50);
        inner.AddComponent<CanvasGroup>().Alpha = 0.4f;
        var image = inner.AddComponent<Image>();
        image.Color = new Color(1f, 1f, 1f, 0.5f);
        var outline = inner.AddComponent<Outline>();
        outline.EffectColor = new Color(0f, 0f, 0f, 1f);

        // Single holds because the outer element has no graphic. The groups give 0.5 * 0.4 = 0.2;
        // the image's own alpha of 0.5 brings its colour to 0.1, while the outline, with its own
        // alpha of 1, stays at 0.2.
        var item = _ui.Draw().Single();

        Assert.Equal(0.1f, item.Color.A, 5);
        Assert.Equal(0.2f, item.OutlineColor.A, 5);
        Assert.Equal(0.2f, CanvasGroup.AlphaAt(inner.Transform), 5);
        Assert.Equal(outline.Width, item.OutlineWidth);
    }

    /// <summary>
    /// Builds a field with a text label and a placeholder over it. Neither label is a raycast
    /// target, so a press goes through them to the field's image and focuses the field.
    /// </summary>
    private InputField MakeInputField(out Label label, out Label placeholder)
    {
        var obj = UiElements.Element("field", _ui.Canvas.Transform, 0, 0, 300, 40);
        obj.AddComponent<Image>();
        label = UiElements.Element("text", obj.Transform, 0, 0, 300, 40).AddComponent<Label>();
        label.RaycastTarget = false;
        placeholder = UiElements.Element("placeholder", obj.Transform, 0, 0, 300, 40).AddComponent<Label>();
        placeholder.RaycastTarget = false;
        placeholder.Text = "Your name";
        var field = obj.AddComponent<InputField>();
        field.TextLabel = label;
        field.Placeholder = placeholder;
        return field;
    }

    [Fact]
    public void An_input_field_takes_typed_text_only_while_focused_and_reports_each_change()
    {
        var field = MakeInputField(out var label, out var placeholder);
        var changes = new List<string>();
        var submitted = new List<string>();
        field.TextChanged += changes.Add;
        field.Submitted += submitted.Add;

        _ui.Type("ignored");                 // not focused yet
        _ui.Tap(new Vector2(10, 10));
        Assert.True(field.IsFocused);
        // The tab is dropped and the rest arrives as one change, "Abc". Backspace then makes it
        // "Ab", which hides the placeholder.
        _ui.Type("Ab\tc");                   // the tab is a control character
        _ui.TapKey(Key.Backspace);
        Assert.Equal("Ab", label.Text);
        Assert.False(placeholder.SceneObject.ActiveSelf);

        // Enter submits the text and ends the focus. Clearing the text from code afterwards still
        // reports a change and brings the placeholder back.
        _ui.TapKey(Key.Enter);
        Assert.False(field.IsFocused);
        field.Text = "";
        Assert.True(placeholder.SceneObject.ActiveSelf);

        Assert.Equal(["Abc", "Ab", ""], changes);
        Assert.Equal(["Ab"], submitted);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_editing_and_the_character_limit_cuts_the_text()
    {
        var field = MakeInputField(out _, out _);
        field.CharacterLimit = 3;
        field.Focus();
        _ui.Type("abcdef");
        Assert.Equal("abc", field.Text);

        // The field covers 300x40 at the origin, so this tap hits nothing. It still takes the
        // focus away, and the "x" typed next is not added.
        _ui.Tap(new Vector2(900, 600));
        _ui.Type("x");

        Assert.False(field.IsFocused);
        Assert.Equal("abc", field.Text);
    }
}
