using System.Numerics;
using Orvel.Engine;
using Orvel.Framework.Attributes;
using Orvel.Framework.UI.Paging;

namespace Orvel.Framework.Tests.Ui;

public sealed class PagingTests
{
    [Fact]
    public void An_instant_switch_raises_the_new_pages_events_and_the_old_pages_leaving_start_inside_the_call_and_its_end_after_the_slide()
    {
        using var rig = new PageRig();
        rig.Frames(1);
        Assert.Equal("Main.InStart Main.InEnd", rig.Take());
        Assert.Same(rig.Main, rig.Manager.CurrentPage);

        // Settings raises its switch-in start, then its switch-in end, and the manager's listener on that
        // end (the newest, so the first to run) starts Main's leaving inside it: listeners added before
        // the switch hear Main leave before they hear Settings arrive.
        rig.Settings.InstantSwitchIn();
        Assert.Equal("Settings.InStart Main.OutStart Settings.InEnd", rig.Take());
        Assert.Same(rig.Settings, rig.Manager.CurrentPage);
        Assert.False(rig.Manager.IsSwitchAllowed);
        Assert.Equal(rig.Pages.ChildCount - 1, rig.Settings.Transform.GetSiblingIndex());

        rig.Frames(25);
        Assert.Equal("", rig.Take());
        rig.Frames(8);
        Assert.Equal("Main.OutEnd", rig.Take());
        Assert.True(rig.Manager.IsSwitchAllowed);
        Assert.Equal(new Vector3(-800f, 0f, 0f), rig.Main.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, rig.Settings.Transform.LocalPosition);
    }

    [Fact]
    public void A_slid_switch_brings_the_new_page_in_from_its_start_position_before_the_old_page_leaves()
    {
        using var rig = new PageRig();
        rig.Frames(1);
        rig.Take();

        rig.Settings.SwitchIn();
        Assert.Equal("Settings.InStart", rig.Take());
        // A listener added after the switch began runs before the manager's, so it hears the arrival first.
        rig.Settings.OnSwitchInEnd.AddListener(() => rig.Events.Add("Settings.InEnd(late listener)"));
        Assert.Equal(new Vector3(800f, 0f, 0f), rig.Settings.Transform.LocalPosition);
        Assert.Same(rig.Main, rig.Manager.CurrentPage);
        rig.Main.SwitchIn(); // refused while a page is switching in
        rig.Frames(15);
        Assert.InRange(rig.Settings.Transform.LocalPosition.X, 1f, 799f);

        rig.Frames(18);
        Assert.Equal("Settings.InEnd(late listener) Main.OutStart Settings.InEnd", rig.Take());
        Assert.Same(rig.Settings, rig.Manager.CurrentPage);
        rig.Settle();
        Assert.Equal("Main.OutEnd", rig.Take());
        Assert.Equal("Main Settings", rig.Stack());
    }

    [Fact]
    public void Tracking_every_switch_keeps_the_way_back_and_a_tracked_back_retraces_it()
    {
        using var rig = new PageRig(PageTrackingMode.AllSwitchings);
        rig.Frames(1);
        Assert.Equal("Main", rig.Stack());
        rig.Settings.InstantSwitchIn();
        rig.Settle();
        Assert.Equal("Main Settings", rig.Stack());

        rig.Manager.SwitchBackDirect();
        rig.Settle();
        rig.Settle();
        Assert.Same(rig.Main, rig.Manager.CurrentPage);
        Assert.Equal("Main Settings Main", rig.Stack());

        rig.Manager.SwitchBackTracked(true);
        Assert.Same(rig.Settings, rig.Manager.CurrentPage);
        Assert.Equal("Main Settings", rig.Stack());
    }

    [Fact]
    public void Tracking_indirect_switches_replaces_the_one_entry_going_down_and_clears_the_stack_going_back()
    {
        using var rig = new PageRig(PageTrackingMode.IndirectPagesSwitching);
        rig.Frames(1);
        Assert.Equal("Main", rig.Stack());
        rig.Settings.InstantSwitchIn();
        rig.Settle();
        Assert.Equal("Settings", rig.Stack());

        rig.Manager.SwitchBackDirect();
        rig.Settle();
        rig.Settle();
        Assert.Same(rig.Main, rig.Manager.CurrentPage);
        Assert.Equal("Main", rig.Stack());

        rig.Manager.SwitchBackTracked(true);
        Assert.Same(rig.Main, rig.Manager.CurrentPage);
        Assert.Equal("Main", rig.Stack());
    }

    [Fact]
    public void Switching_to_the_current_page_changes_nothing_but_tracks_it_again_and_one_tracked_page_is_kept()
    {
        using var rig = new PageRig();
        rig.Frames(1);
        rig.Take();
        rig.Main.SwitchIn();
        Assert.Equal("", rig.Take());
        Assert.Equal("Main Main", rig.Stack());

        using var single = new PageRig();
        single.Frames(1);
        single.Manager.SwitchBackTracked(false);
        Assert.Equal("Main", single.Stack());
        Assert.Same(single.Main, single.Manager.CurrentPage);
    }

    [Fact]
    public void The_back_key_goes_back_to_the_previous_page_of_the_manager_that_switched_last()
    {
        using var rig = new PageRig();
        rig.Frames(1);
        rig.Settings.InstantSwitchIn();
        rig.Settle();
        rig.Take();

        rig.Test.Input.TapKey(Key.Escape);
        rig.Frames(1);
        Assert.Equal("Main.InStart", rig.Take());
        rig.Settle();
        rig.Settle();
        Assert.Same(rig.Main, rig.Manager.CurrentPage);
        Assert.Equal("Settings.OutStart Main.InEnd Settings.OutEnd", rig.Take());

        // Main has no previous page: the key does nothing.
        rig.Test.Input.TapKey(Key.Escape);
        rig.Frames(1);
        Assert.Equal("", rig.Take());
    }

    [Fact]
    public void A_modal_blocks_switches_and_the_back_key_until_it_is_hidden_and_only_one_is_shown_at_a_time()
    {
        using var rig = new PageRig();
        rig.Frames(1);
        rig.Settings.InstantSwitchIn();
        rig.Settle();
        var second = rig.MakePage<ModalPage>("Second", rig.Main.Transform.Parent!, _ => { });
        rig.Take();

        rig.Modal.SwitchIn();
        Assert.Same(rig.Modal, PageManager.ShownModal);
        Assert.Same(rig.Modals, rig.Modal.Transform.Parent);
        second.InstantSwitchIn(); // a modal is already shown, and it is still sliding
        rig.Settle();
        Assert.Equal("Modal.InStart Modal.InEnd", rig.Take());
        second.InstantSwitchIn();
        Assert.Same(rig.Modal, PageManager.ShownModal);

        Assert.False(rig.Manager.IsSwitchAllowed);
        Assert.False(rig.Main.IsSwitchAllowed);
        rig.Main.SwitchIn();
        rig.Manager.SwitchBackDirect();
        rig.Manager.SwitchBackTracked(true);
        rig.Test.Input.TapKey(Key.Escape);
        rig.Frames(1);
        Assert.Equal("", rig.Take());
        Assert.Same(rig.Settings, rig.Manager.CurrentPage);
        Assert.Equal("Main Settings", rig.Stack());

        rig.Manager.SwitchOutCurrent();
        Assert.Equal("Modal.OutStart", rig.Take());
        rig.Settle();
        Assert.Equal("Modal.OutEnd", rig.Take());
        Assert.Null(PageManager.ShownModal);
        Assert.True(rig.Manager.IsSwitchAllowed);
        second.InstantSwitchIn();
        Assert.Equal("Second.InStart Second.InEnd", rig.Take());
    }

    [Fact]
    public void A_modal_is_not_shown_before_any_manager_has_switched_a_page()
    {
        using var rig = new PageRig(switchOnStart: false);
        rig.Frames(1);
        rig.Modal.InstantSwitchIn();
        Assert.Null(PageManager.ShownModal);
        Assert.Equal("", rig.Take());
        Assert.False(rig.Modal.IsSwitchAllowed);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void A_modal_destroyed_while_it_slides_counts_as_none_so_the_next_modal_can_be_shown(bool slidingOut, bool readShownFirst)
    {
        using var rig = new PageRig();
        rig.Frames(1);
        if (slidingOut)
        {
            rig.Modal.InstantSwitchIn();
            rig.Modal.SwitchOut();
        }
        else rig.Modal.SwitchIn();
        EngineObject.Destroy(rig.Modal.SceneObject);
        rig.Frames(1);
        if (readShownFirst)
        {
            Assert.Null(PageManager.ShownModal);
            Assert.True(rig.Manager.IsSwitchAllowed);
        }
        var next = rig.MakePage<ModalPage>("Next", rig.Main.Transform.Parent!, _ => { });
        PageManager.ShowModal(next, true); // directly, with nothing read before
        Assert.Same(next, PageManager.ShownModal);
    }

    [Fact]
    public void Only_the_managers_key_drives_a_pages_slides()
    {
        using var rig = new PageRig(switchOnStart: false);
        rig.Frames(1);
        rig.Main.SwitchInByManager(new PageManager.Key(), rig.Pages, true);
        rig.Main.SwitchInByManager(null!, rig.Pages, true);
        rig.Main.SwitchOutByManager(new PageManager.Key());
        Assert.Equal("", rig.Take());
        Assert.False(PageManager.IsValidKey(new PageManager.Key()));
    }

    [Fact]
    public void Disabling_a_manager_forgets_its_pages_and_its_switch_under_way()
    {
        using var rig = new PageRig();
        rig.Frames(1);
        rig.Settings.SwitchIn();
        rig.Manager.Enabled = false;
        Assert.Null(rig.Manager.CurrentPage);
        Assert.Empty(rig.Manager.TrackedPages);
        Assert.True(rig.Manager.IsSwitchAllowed);
        rig.Settle();
        Assert.Null(rig.Manager.CurrentPage); // the slide's end reaches no manager
    }

    [Fact]
    public void A_callback_for_the_pages_initialization_added_afterwards_runs_at_once()
    {
        using var rig = new PageRig();
        int calls = 0;
        var obj = PageRig.Inactive("Late", null);
        var page = obj.AddComponent<Page>();
        page.OnAfterInitialize += () => calls++;
        Assert.Equal(0, calls);
        obj.SetActive(true);
        Assert.Equal(1, calls);
        page.OnAfterInitialize += () => calls++;
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_distinctive_page_forwards_its_pages_events_keeps_its_first_link_and_links_again_once_that_page_is_gone()
    {
        using var rig = new PageRig(switchOnStart: false);
        var asset = DataAsset.Create<DistinctivePage>("SettingsId");
        rig.Record(asset, "Asset");
        var first = rig.MakePage<Page>("First", rig.Pages, page => page.Set("m_Manager", rig.Manager).Set("m_DistinctiveID", asset));
        Assert.Same(first, asset.LinkedPage);

        rig.MakePage<Page>("Other", rig.Pages, page => page.Set("m_Manager", rig.Manager).Set("m_DistinctiveID", asset));
        Assert.Contains("SettingsId: Another page (First) is already linked to this distictive page. Check other pages linking or choose another distictive page.",
            rig.Test.LogSink.Messages(LogLevel.Warning));
        Assert.Same(first, asset.LinkedPage);

        rig.Take();
        asset.InstantSwitchIn();
        // The asset's forwarders were added when the page linked, after the test's listeners, so they run first.
        Assert.Equal("Asset.InStart First.InStart Asset.InEnd First.InEnd", rig.Take());

        EngineObject.Destroy(first.SceneObject);
        rig.Frames(1);
        Assert.Null(asset.GetPage());
        var again = rig.MakePage<Page>("Again", rig.Pages, page => page.Set("m_Manager", rig.Manager).Set("m_DistinctiveID", asset));
        Assert.Same(again, asset.LinkedPage);
        Assert.Single(rig.Test.LogSink.Messages(LogLevel.Warning));

        Assert.True(asset.LinkPage(null));
        rig.Take();
        again.OnSwitchInStart.Invoke();
        Assert.Equal("Again.InStart", rig.Take());
    }

    [Fact]
    public void A_previous_page_that_is_no_page_is_an_invalid_cast_and_a_modal_or_unlinked_asset_is_none()
    {
        using var rig = new PageRig(switchOnStart: false);
        var notAPage = DataAsset.Create<Orvel.Framework.PrimaryResourceSystem.IntResource>();
        var broken = rig.MakePage<Page>("Broken", rig.Pages, page => page.Set("m_Manager", rig.Manager).Set("m_PreviousPage", notAPage));
        Assert.Throws<InvalidCastException>(() => broken.PreviousPage);
        var overModal = rig.MakePage<Page>("OverModal", rig.Pages, page => page.Set("m_PreviousPage", rig.Modal));
        Assert.Null(overModal.PreviousPage);
        var overAsset = rig.MakePage<Page>("OverAsset", rig.Pages, page => page.Set("m_PreviousPage", DataAsset.Create<DistinctivePage>()));
        Assert.Null(overAsset.PreviousPage);
    }

    [Fact]
    public void A_page_switcher_switches_its_page_and_goes_back_through_its_manager_or_its_page()
    {
        using var rig = new PageRig();
        rig.Frames(1);
        var switcher = PageRig.Inactive("Switcher", null);
        var withManager = switcher.AddComponent<PageSwitcher>().Set("m_Manager", rig.Manager);
        withManager.toSwitch = rig.Settings;
        switcher.SetActive(true);

        withManager.Switch();
        rig.Settle();
        rig.Settle();
        Assert.Same(rig.Settings, rig.Manager.CurrentPage);
        withManager.SwitchBackTracked();
        rig.Settle();
        rig.Settle();
        Assert.Same(rig.Main, rig.Manager.CurrentPage);

        withManager.toSwitch = DataAsset.Create<DistinctivePage>(); // an unlinked asset: nothing
        withManager.Switch();
        withManager.toSwitch = null;
        withManager.Switch();
        Assert.Same(rig.Main, rig.Manager.CurrentPage);
    }

    [Fact]
    public void The_pages_named_fields_are_found_by_the_names_the_page_declares() =>
        Assert.Equal(("m_DistinctiveID", "m_SwitchInStartPosition", "m_SwitchOutEndPosition"), (
            EditorModifiableAttribute.GetPropertyName<Page>(BasePage.DistictiveIDFieldName),
            EditorModifiableAttribute.GetPropertyName<ModalPage>(BasePage.SwitchInStartPositionName),
            EditorModifiableAttribute.GetPropertyName<Page>(BasePage.SwitchOutEndPositionName)));
}
