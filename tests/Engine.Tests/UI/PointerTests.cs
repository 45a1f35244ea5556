/*
 * Checks which control a pointer reaches and what it does there: clicks, overlap, disabled and
 * hidden controls, canvas groups, tints, canvas order and scaling. The tests place buttons through
 * the fixture, 100x50 unless told otherwise, and count their Clicked events. Each press, move or
 * release runs one frame, so its effect can be read on the next line. Buttons put at the same
 * place overlap fully, and the one added later lies on top until the order is changed.
 */
using System.Numerics;
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.UI;

public sealed class PointerTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_click_is_a_press_and_a_release_on_the_same_button_and_the_topmost_sibling_takes_it()
    {
        // The first button spans x 100 to 200 and the second 150 to 250, so they share 150 to 200.
        var below = _ui.Button("below", 100, 100);
        var above = _ui.Button("above", 150, 100);
        int belowClicks = 0, aboveClicks = 0;
        below.Clicked += () => belowClicks++;
        above.Clicked += () => aboveClicks++;

        _ui.Tap(new Vector2(175, 125)); // where both overlap: the later sibling is on top
        _ui.Tap(new Vector2(110, 125)); // only the lower one is here
        // x 240 is on the second button only, so the press and the release fall on different
        // buttons and neither counts a click.
        _ui.Tap(new Vector2(110, 125), releaseAt: new Vector2(240, 125)); // pressed on one, released on the other
        _ui.Tap(new Vector2(600, 600)); // nothing there

        Assert.Equal((1, 1), (belowClicks, aboveClicks));

        // As first sibling it now lies beneath, so the same point that clicked it before clicks
        // the other button.
        above.Transform.SetAsFirstSibling();
        _ui.Tap(new Vector2(175, 125));
        Assert.Equal((2, 1), (belowClicks, aboveClicks));
    }

    [Fact]
    public void A_button_hidden_or_disabled_while_pressed_gets_no_click()
    {
        var button = _ui.Button("b", 0, 0);
        int clicks = 0;
        button.Clicked += () => clicks++;

        _ui.Press(new Vector2(10, 10));
        // Hiding the button drops its press. The object is shown again before the second round,
        // which tries the same with Enabled. The button must not be left believing that it is
        // held.
        button.SceneObject.SetActive(false);
        _ui.Release(new Vector2(10, 10));
        button.SceneObject.SetActive(true);
        _ui.Press(new Vector2(10, 10));
        button.Enabled = false;
        _ui.Release(new Vector2(10, 10));

        Assert.Equal(0, clicks);
        Assert.False(button.IsPointerDown);
    }

    [Fact]
    public void A_removed_handler_is_not_called_and_a_handler_added_twice_runs_twice()
    {
        var button = _ui.Button("b", 0, 0);
        int clicks = 0;
        void OnClick() => clicks++;
        button.Clicked += OnClick;
        button.Clicked += OnClick;
        _ui.Tap(new Vector2(10, 10));
        // Each removal takes away one of the two subscriptions, so both are needed before the
        // second tap adds nothing to the count of 2.
        button.Clicked -= OnClick;
        button.Clicked -= OnClick;
        _ui.Tap(new Vector2(10, 10));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_button_made_not_interactable_ignores_clicks_and_still_covers_what_is_beneath()
    {
        var beneath = _ui.Button("beneath", 0, 0);
        var button = _ui.Button("button", 0, 0);
        int beneathClicks = 0, clicks = 0;
        beneath.Clicked += () => beneathClicks++;
        button.Clicked += () => clicks++;

        button.Interactable = false;
        // The tap must not fall through to the button beneath, and Click called from code is
        // ignored as well.
        _ui.Tap(new Vector2(10, 10));
        button.Click();
        Assert.Equal((0, 0), (beneathClicks, clicks));
        Assert.Equal(SelectableLook.Disabled, button.Look);

        button.Interactable = true;
        _ui.Tap(new Vector2(10, 10));
        Assert.Equal((0, 1), (beneathClicks, clicks));
    }

    [Theory]
    [InlineData(true, true, 1, 0)]   // an ordinary group: its button works
    [InlineData(false, true, 0, 0)]  // not interactable: its button is dead and still covers the one beneath
    [InlineData(true, false, 0, 1)]  // lets the pointer through: the button beneath gets the click
    public void A_canvas_group_decides_whether_its_controls_react_and_whether_they_stop_the_pointer(
        bool interactable, bool blocksPointer, int groupClicks, int beneathClicks)
    {
        var beneath = _ui.Button("beneath", 0, 0);
        // The panel has no graphic of its own, so only the button in it can stop the pointer.
        // Added after the other button, it lies on top at the tapped point.
        var panel = UiElements.Element("panel", _ui.Canvas.Transform, 0, 0, 400, 400);
        var group = panel.AddComponent<CanvasGroup>();
        group.Interactable = interactable;
        group.BlocksPointer = blocksPointer;
        var inGroup = _ui.Button("in group", 0, 0, parent: panel.Transform);
        int inGroupCount = 0, beneathCount = 0;
        inGroup.Clicked += () => inGroupCount++;
        beneath.Clicked += () => beneathCount++;

        _ui.Tap(new Vector2(10, 10));

        Assert.Equal((groupClicks, beneathClicks), (inGroupCount, beneathCount));
    }

    [Fact]
    public void The_pointer_tints_the_button_graphic_with_its_hover_and_pressed_looks()
    {
        var button = _ui.Button("b", 0, 0);
        button.HoverColor = new Color(0.9f, 0.9f, 0.9f);
        button.PressedColor = new Color(0.5f, 0.5f, 0.5f);
        var image = button.GetComponent<Image>()!;
        image.Color = new Color(1f, 0f, 0f);

        _ui.MoveTo(new Vector2(10, 10));
        // The look's colour multiplies the image's own: red (1, 0, 0) times the hover grey gives
        // (0.9, 0, 0), and times the pressed grey (0.5, 0, 0). The image's Color property itself
        // is not what is compared.
        Assert.Equal(new Color(0.9f, 0f, 0f), _ui.Draw()[0].Color);
        _ui.Press(new Vector2(10, 10));
        Assert.Equal(new Color(0.5f, 0f, 0f), _ui.Draw()[0].Color);
        _ui.MoveTo(new Vector2(500, 500)); // held, but no longer over it
        Assert.Equal(SelectableLook.Normal, button.Look);
        Assert.Equal(new Color(1f, 0f, 0f), _ui.Draw()[0].Color);
    }

    [Fact]
    public void A_canvas_of_higher_sort_order_lies_on_top_whatever_order_the_canvases_came_in()
    {
        var lower = _ui.Button("lower", 0, 0);
        // A second root canvas beside the fixture's, with its button at the same screen place.
        var overlayRoot = new SceneObject("Overlay", null, rectangle: true);
        var overlay = overlayRoot.AddComponent<Canvas>();
        var upper = _ui.Button("upper", 0, 0, parent: overlayRoot.Transform);
        int lowerClicks = 0, upperClicks = 0;
        lower.Clicked += () => lowerClicks++;
        upper.Clicked += () => upperClicks++;

        // With 1 the fixture's canvas lies above the overlay and takes the first tap. Raising the
        // overlay to 2 turns that round for the second, without rebuilding anything.
        _ui.Canvas.SortOrder = 1;
        _ui.Tap(new Vector2(10, 10));
        overlay.SortOrder = 2;
        _ui.Tap(new Vector2(10, 10));

        Assert.Equal((1, 1), (lowerClicks, upperClicks));
        // The last draw item is the topmost, so drawing agrees with the hits.
        Assert.Same(upper.GetComponent<Image>(), _ui.Draw()[^1].Source);
    }

    [Fact]
    public void Inactive_objects_and_graphics_that_are_no_raycast_targets_are_not_hit()
    {
        var button = _ui.Button("b", 0, 0);
        var cover = UiElements.Element("cover", _ui.Canvas.Transform, 0, 0, 200, 200).AddComponent<Image>();
        // The cover lies over the button but lets the first tap through. With the button hidden as
        // well, nothing is hit at that point even though the cover is still active.
        cover.RaycastTarget = false;
        int clicks = 0;
        button.Clicked += () => clicks++;
        _ui.Tap(new Vector2(10, 10));
        button.SceneObject.SetActive(false);
        _ui.Tap(new Vector2(10, 10));
        Assert.Equal(1, clicks);
        Assert.Null(_ui.Service.GraphicAt(new Vector2(10, 10)));
    }

    [Fact]
    public void The_canvas_scales_its_reference_layout_to_the_screen_for_hits_and_drawing()
    {
        var button = _ui.Button("b", 100, 100, 100, 50);
        // Twice the reference size, so the scale is 2 and the button covers x 200 to 400 and y 200
        // to 300. The second tap is just inside its far corner; the first now misses.
        _ui.World.Screen.Resize(2560, 1440);
        int clicks = 0;
        button.Clicked += () => clicks++;

        _ui.Tap(new Vector2(120, 120)); // where the button was before the screen grew
        _ui.Tap(new Vector2(390, 290));

        Assert.Equal(1, clicks);
        Assert.Equal(2f, _ui.Canvas.ScaleFactor, 4);
        Assert.Equal(new Rect(200, 200, 200, 100), _ui.Draw()[0].Rect);
    }
}
