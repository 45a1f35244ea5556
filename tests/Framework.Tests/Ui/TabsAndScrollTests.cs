using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.UI;
using Orvel.Framework.UI.ActionsAndEvents;
using Orvel.Framework.UI.Paging;
using Orvel.Framework.UI.ScrollManaging;
using Orvel.Framework.UI.TabManaging;

namespace Orvel.Framework.Tests.Ui;

public sealed class TabsAndScrollTests
{
    /// <summary>Three pages of one manager, Page2 and Page3 going back to Page1, each with a tab; the manager starts on Page1.</summary>
    private sealed class TabRig : IDisposable
    {
        public readonly PageRig Pages = new(switchOnStart: false);
        public readonly Page[] Page = new Page[3];
        public readonly TabButton[] Tab = new TabButton[3];
        public readonly TabButtonManager Tabs;
        public readonly List<string> Selections = [];

        public TabRig()
        {
            var parent = Pages.Pages.Parent!;
            for (int i = 0; i < 3; i++)
            {
                Page[i] = Pages.MakePage<Page>($"Page{i + 1}", parent, page => page.Set("m_Manager", Pages.Manager).Set("m_PreviousPage", i == 0 ? null : Page[0]));
                var tabObject = PageRig.Inactive($"Tab{i + 1}", parent);
                var button = tabObject.AddComponent<Button>();
                Tab[i] = tabObject.AddComponent<TabButton>().Set("m_Button", button).Set("m_Page", Page[i]);
                int number = i + 1;
                Tab[i].OnSelect.AddListener(_ => Selections.Add($"select {number}"));
                Tab[i].OnDeselect.AddListener(_ => Selections.Add($"deselect {number}"));
                tabObject.SetActive(true);
            }
            var managerObject = PageRig.Inactive("Tabs", null);
            Tabs = managerObject.AddComponent<TabButtonManager>().Set("m_Tabs", Tab);
            managerObject.SetActive(true);
        }

        public void Dispose() => Pages.Dispose();
    }

    [Fact]
    public void The_tab_of_the_page_coming_in_is_selected_whoever_switches_it_and_the_other_pages_are_deactivated()
    {
        using var rig = new TabRig();
        rig.Tabs.Initialize();
        Assert.Equal("select 1 deselect 2 deselect 3", string.Join(" ", rig.Selections));
        Assert.False(rig.Page[1].SceneObject.ActiveSelf);
        rig.Pages.Settle();
        rig.Selections.Clear();

        rig.Tab[2].Button!.Click();
        Assert.Equal("select 3 deselect 1 deselect 2", string.Join(" ", rig.Selections));
        Assert.True(rig.Page[2].SceneObject.ActiveSelf);
        Assert.False(rig.Page[0].SceneObject.ActiveSelf);
        rig.Pages.Settle();
        rig.Pages.Settle();
        rig.Selections.Clear();

        // The back key brings Page1 back: its tab is selected, before the slide.
        rig.Pages.Test.Input.TapKey(Key.Escape);
        rig.Pages.Frames(1);
        Assert.Equal("select 1 deselect 2 deselect 3", string.Join(" ", rig.Selections));
        Assert.True(rig.Page[0].SceneObject.ActiveSelf);
        Assert.False(rig.Page[2].SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_destroyed_tab_manager_takes_every_listener_off_its_pages_switch_in_start_and_tells_its_registrations()
    {
        using var rig = new TabRig();
        var told = new List<IMultipleEventHandler>();
        rig.Tabs.AddOnDestroy(told.Add);
        EngineObject.Destroy(rig.Tabs.SceneObject);
        rig.Pages.Frames(1);
        Assert.Equal([rig.Tabs], told);
        rig.Pages.Take();
        rig.Page[1].OnSwitchInStart.Invoke();
        Assert.Empty(rig.Selections);
        Assert.Equal("", rig.Pages.Take());
    }

    [Fact]
    public void Select_actions_change_their_entries_and_the_scale_action_the_tab_it_is_given()
    {
        using var test = new TestWorld(rethrowHookExceptions: true);
        var holder = new SceneObject("Actions");
        var graphic = new SceneObject("Graphic").AddComponent<Image>();
        var label = new SceneObject("Label").AddComponent<Label>();
        var picture = new SceneObject("Picture").AddComponent<Image>();
        Sprite on = Sprite.Create("on.png"), off = Sprite.Create("off.png");
        var colour = holder.AddComponent<ColorSwitchSelectAction>().Set("m_SwitchInfos", new[] { Info(new ColorSwitchInfo(), ("m_Graphic", graphic), ("m_SelectedColor", Color.Red), ("m_DeselectedColor", Color.Blue)) });
        var text = holder.AddComponent<TextSwitchSelectAction>().Set("m_SwitchInfos", new[] { Info(new TextSwitchInfo(), ("m_Text", label), ("m_SelectedText", "ON"), ("m_DeselectedText", "off")) });
        var image = holder.AddComponent<ImageSwitchSelectAction>().Set("m_SwitchInfos", new[] { Info(new ImageSwitchInfo(), ("m_Image", picture), ("m_SelectedSprite", on), ("m_DeselectedSprite", off)) });
        var scale = holder.AddComponent<ScaleSelectAction>().Set("m_SelectScale", new Vector3(1.2f)).Set("m_DeselectScale", Vector3.One);
        var tabA = (RectangleTransform)new SceneObject("A", null, rectangle: true).Transform;
        var tabB = (RectangleTransform)new SceneObject("B", null, rectangle: true).Transform;

        var actions = new List<BaseAction>();
        scale.AddActions(new ActionList(actions));
        Assert.Equal(["Select", "Deselect"], actions.Select(a => a.ActionName));

        foreach (var action in new BaseSelectAction[] { colour, text, image, scale }) action.Select(tabA);
        scale.Deselect(tabB);
        Assert.Equal((Color.Red, "ON", on), (graphic.Color, label.Text, picture.Sprite));
        Assert.Equal(new Vector3(1.2f), tabA.LocalScale);
        Assert.Equal(Vector3.One, tabB.LocalScale);
        foreach (var action in new BaseSelectAction[] { colour, text, image }) action.Deselect(tabA);
        Assert.Equal((Color.Blue, "off", off), (graphic.Color, label.Text, picture.Sprite));
        holder.AddComponent<ColorSwitchSelectAction>().Select(tabA); // no entries: nothing
    }

    private static T Info<T>(T info, params (string Field, object Value)[] fields) where T : class
    {
        foreach (var (field, value) in fields) info.Set(field, value);
        return info;
    }

    [Fact]
    public void A_button_event_publishes_the_click()
    {
        using var test = new TestWorld(rethrowHookExceptions: true);
        var obj = PageRig.Inactive("Button", null);
        var button = obj.AddComponent<Button>();
        var published = obj.AddComponent<ButtonEvent>().Set("m_Button", button);
        obj.SetActive(true);
        int clicks = 0;
        published.OnClick.AddListener(() => clicks++);
        button.Click();
        Assert.Equal(1, clicks);
    }

    /// <summary>A 400 by 300 view on a canvas over content of 1600 by 1200, so both axes scroll.</summary>
    private static ScrollView ScrollRig()
    {
        var canvas = new SceneObject("Canvas", null, rectangle: true);
        canvas.AddComponent<Canvas>();
        var viewObject = PageRig.Inactive("View", canvas.Transform);
        ((RectangleTransform)viewObject.Transform).SizeDelta = new Vector2(400f, 300f);
        var content = new SceneObject("Content", viewObject.Transform, rectangle: true);
        var rect = (RectangleTransform)content.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(1600f, 1200f);
        var view = viewObject.AddComponent<ScrollView>().Set("m_Content", rect);
        viewObject.SetActive(true);
        view.NormalizedPosition = new Vector2(0f, 1f);
        return view;
    }

    private sealed class FocusProbe : Behaviour, IScrollSectionFocusHandler
    {
        public static List<string>? Calls;
        public void OnFocusSection(int sectionIndex) => Calls!.Add($"focus {Name} {sectionIndex}");
        public void OnUnfocusSection() => Calls!.Add($"unfocus {Name}");
    }

    private static (ScrollSectionDetector Detector, List<string> Reports) Detector(ScrollView view, EngineObject?[]? handlers, DetectDirection direction, Vector2Int fallback = default)
    {
        var obj = PageRig.Inactive("Detector", null);
        var detector = obj.AddComponent<ScrollSectionDetector>().Set("m_ScrollRect", view).Set("m_ChooseHandlers", handlers).Set("m_DetectDirection", direction);
        if (fallback != default) detector.Set("m_SectionCountFallback", fallback);
        var reports = new List<string>();
        detector.OnChangeSection.AddListener(section => reports.Add($"section {section}"));
        obj.SetActive(true);
        return (detector, reports);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.25f, 0)]
    [InlineData(0.26f, 1)]
    [InlineData(0.5f, 1)]
    [InlineData(0.51f, 2)]
    [InlineData(1f, 3)]
    [InlineData(-3f, 0)]
    [InlineData(7f, 3)]
    public void A_scroll_value_falls_into_equal_sections(float scroll, int section) =>
        Assert.Equal(section, ScrollSectionDetector.SectionIndex(scroll, 4));

    [Fact]
    public void Scrolling_a_horizontal_view_focuses_the_section_in_view_and_reports_each_change_once()
    {
        using var test = new TestWorld(rethrowHookExceptions: true);
        var view = ScrollRig();
        var calls = FocusProbe.Calls = [];
        var handlers = Enumerable.Range(0, 4).Select(i => (EngineObject?)new SceneObject($"H{i}").AddComponent<FocusProbe>()).ToArray();
        var (_, reports) = Detector(view, handlers, DetectDirection.Horizontal);
        Assert.Equal("section (0, 0)", string.Join(" | ", reports));
        Assert.Equal("focus H0 0 unfocus H1 unfocus H2 unfocus H3", string.Join(" ", calls));
        reports.Clear();
        calls.Clear();

        view.HorizontalNormalizedPosition = 0.2f; // still section 0
        view.HorizontalNormalizedPosition = 0.26f;
        Assert.Equal("section (1, 0)", string.Join(" | ", reports));
        Assert.Equal("focus H1 1 unfocus H0 unfocus H2 unfocus H3", string.Join(" ", calls));
        view.VerticalNormalizedPosition = 0.3f; // one section vertically: nothing changes
        view.HorizontalNormalizedPosition = 1f;
        Assert.Equal("section (1, 0) | section (3, 0)", string.Join(" | ", reports));
    }

    [Fact]
    public void A_vertical_view_first_enabled_at_its_top_reports_its_last_section_and_without_handlers_uses_the_fallback_counts()
    {
        using var test = new TestWorld(rethrowHookExceptions: true);
        var view = ScrollRig();
        var calls = FocusProbe.Calls = [];
        var handlers = Enumerable.Range(0, 3).Select(i => (EngineObject?)new SceneObject($"H{i}").AddComponent<FocusProbe>()).ToArray();
        var (_, vertical) = Detector(view, handlers, DetectDirection.Vertical);
        Assert.Equal("section (0, 2)", string.Join(" | ", vertical));
        Assert.Equal("focus H2 2 unfocus H0 unfocus H1", string.Join(" ", calls));

        var (_, fallback) = Detector(view, [null, null], DetectDirection.Horizontal, new Vector2Int(2, 3));
        view.NormalizedPosition = new Vector2(0.9f, 0.4f);
        Assert.Equal("section (0, 2) | section (1, 1)", string.Join(" | ", fallback));
    }

    [Fact]
    public void The_scroll_mover_moves_its_transform_by_the_scrolled_distance_times_its_ratio_and_catches_up_after_a_pause()
    {
        using var test = new TestWorld(rethrowHookExceptions: true);
        var view = ScrollRig();
        var movable = new SceneObject("Backdrop").Transform;
        var obj = PageRig.Inactive("Mover", null);
        var mover = obj.AddComponent<ScrollRectTransformMover>().Set("m_ScrollRect", view).Set("m_Movable", movable).Set("m_MoveRatio", new Vector2(-2f, 0f));
        obj.SetActive(true);

        view.HorizontalNormalizedPosition = 0.1f; // the first position seen is only remembered
        Assert.Equal(Vector3.Zero, movable.Position);
        view.HorizontalNormalizedPosition = 0.2f;
        view.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(-0.2f, movable.Position.X, 4);
        Assert.Equal(0f, movable.Position.Y);

        mover.Enabled = false;
        view.HorizontalNormalizedPosition = 0.6f;
        mover.Enabled = true;
        view.HorizontalNormalizedPosition = 0.7f;
        Assert.Equal(-1.2f, movable.Position.X, 4);
    }

    [Fact]
    public void A_user_interface_part_reports_its_rectangle_and_shows_or_hides_its_object()
    {
        using var test = new TestWorld(rethrowHookExceptions: true);
        var obj = new SceneObject("Part", null, rectangle: true);
        ((RectangleTransform)obj.Transform).SizeDelta = new Vector2(40f, 20f);
        var part = obj.AddComponent<UIComponent>();
        Assert.Equal(new Rect(-20f, -10f, 40f, 20f), part.GetRect());
        var plain = new SceneObject("Plain").AddComponent<UIComponent>();
        plain.Transform.LocalPosition = new Vector3(3f, 4f, 5f);
        Assert.Equal(new Rect(3f, 4f, 0f, 0f), plain.GetRect());
        part.Deactivate();
        Assert.False(part.IsActivated);
        part.Activate();
        Assert.True(part.IsActivated);
    }
}
