using Orvel.Engine;
using Orvel.Engine.Cameras;
using Orvel.Framework.HandyCamera;

namespace Orvel.Framework.Tests.CameraBrains;

public sealed class CameraBrainTests : IDisposable
{
    private readonly TestWorld _test = new(rethrowHookExceptions: true);
    private readonly CameraBrainAsset _asset = DataAsset.Create<CameraBrainAsset>("Brain link");
    private readonly RigBrain _rig;
    private readonly CameraBrain _brain;
    private readonly List<string> _events = [];

    public CameraBrainTests()
    {
        var real = new SceneObject("Main Camera");
        real.SetActive(false);
        _rig = real.AddComponent<RigBrain>();
        _brain = real.AddComponent<CameraBrain>().Set("m_BrainAsset", _asset).Set("m_Brain", _rig);
        real.SetActive(true);
        _brain.OnCameraActivated.AddListener((now, before) => _events.Add($"brain: {now.Name} from {before?.Name ?? "none"}"));
        _brain.OnCameraCut.AddListener(brain => _events.Add($"brain: cut to {brain.ActiveCamera?.Name}"));
    }

    public void Dispose() => _test.Dispose();

    /// <summary>A virtual camera on its rig camera's object, as a designer would set one up.</summary>
    private VirtualCamera Camera(string name, bool active = false)
    {
        var obj = new SceneObject(name);
        var rig = obj.AddComponent<RigCamera>();
        var camera = obj.AddComponent<VirtualCamera>().Set("m_RigCamera", rig).Set("m_CameraBrain", _asset);
        camera.OnActivated.AddListener(() => _events.Add($"{name} activated (rig brain {(_rig.Enabled ? "on" : "off")})"));
        camera.OnDeactivated.AddListener(() => _events.Add($"{name} deactivated"));
        obj.SetActive(active);
        return camera;
    }

    private void Frame() => _test.World.Run(1);

    private static bool IsOn(VirtualCamera camera) => camera.RigCamera!.SceneObject.ActiveSelf;

    private List<string> Tracked => _brain.TrackedCameras.Select(c => c.Name).ToList();

    [Fact]
    public void The_brain_links_itself_so_virtual_cameras_reach_it()
    {
        Assert.Same(_brain, _asset.LinkedObject);
        Assert.Same(_brain, Camera("A").CameraBrain);
    }

    [Fact]
    public void A_cut_raises_the_new_cameras_event_while_the_rig_brain_is_off_and_the_brains_reports_inside_the_call()
    {
        var a = Camera("A", active: true);
        var b = Camera("B");
        Frame();
        _events.Clear();
        _test.LogSink.Clear();

        b.CutIn();

        Assert.Equal(["B activated (rig brain off)", "brain: B from A", "brain: cut to B"], _events);
        Assert.Equal(["Virtual camera changed, previous: A", "Virtual camera changed, new: B", "Virtual camera cut, camera: B"],
            _test.LogSink.Messages(LogLevel.Info));
        Assert.True(_rig.Enabled);
        Assert.False(IsOn(a));
        Assert.Same(b.RigCamera, _rig.ActiveCamera);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Of_two_requests_in_one_frame_the_last_wins(bool cut, bool fromListener)
    {
        var a = Camera("A", active: true);
        var b = Camera("B");
        Frame();
        void BringIn(VirtualCamera camera)
        {
            if (cut) camera.CutIn(); else camera.TransitIn();
        }
        if (fromListener) b.OnActivated.AddListener(() => BringIn(a));

        BringIn(b);
        if (!fromListener) BringIn(a);
        Frame();

        Assert.True(IsOn(a));
        Assert.False(IsOn(b));
        Assert.Same(a.RigCamera, _rig.ActiveCamera);
    }

    [Fact]
    public void Taking_out_the_last_tracked_camera_brings_back_the_one_before()
    {
        var a = Camera("A");
        var b = Camera("B");
        a.TransitInTracked();
        Frame();
        b.TransitInTracked();
        Frame();
        Assert.Equal(["A", "B"], Tracked);
        _events.Clear();

        b.TransitOut();

        Assert.Equal(["A"], Tracked);
        Assert.Equal(["A activated (rig brain on)", "B deactivated"], _events);
        Frame();
        Assert.Same(a.RigCamera, _rig.ActiveCamera);
        Assert.Equal("brain: A from B", _events[^1]);
    }

    [Fact]
    public void Cutting_out_the_last_tracked_camera_deactivates_it_before_the_fallback_comes_in()
    {
        var a = Camera("A");
        var b = Camera("B");
        a.CutInTracked();
        b.CutInTracked();
        _events.Clear();

        b.CutOut();

        Assert.Equal(["B deactivated", "A activated (rig brain off)", "brain: A from B", "brain: cut to A"], _events);
        Assert.Equal(["A"], Tracked);
    }

    [Fact]
    public void Taking_out_the_active_camera_with_nothing_to_fall_back_to_only_deactivates_it()
    {
        var a = Camera("A");
        a.CutIn();
        _events.Clear();

        a.TransitOut();

        Assert.False(IsOn(a));
        Assert.Empty(_events);
        Frame();
        Assert.Null(_rig.ActiveCamera);
    }

    [Fact]
    public void Taking_out_a_camera_that_is_not_the_active_one_only_deactivates_it()
    {
        var a = Camera("A");
        var b = Camera("B", active: true);
        a.CutInTracked();
        _events.Clear();

        b.CutOut();

        Assert.False(IsOn(b));
        Assert.True(IsOn(a));
        Assert.Equal(["A"], Tracked);
        Assert.Empty(_events);
    }

    [Fact]
    public void With_an_empty_list_the_base_camera_comes_back()
    {
        var main = Camera("Main", active: true);
        var link = DataAsset.Create<VirtualCameraAssetLink>();
        var linker = new SceneObject("Main link");
        linker.SetActive(false);
        linker.AddComponent<VirtualCameraLink>().Set("m_VirtualCamera", main).Set("m_VirtualCameraAsset", link);
        linker.SetActive(true);
        _brain.Set("m_BaseTrackCamera", link);
        var close = Camera("Close");
        Frame();

        close.CutIn();
        close.CutOut();

        Assert.True(IsOn(main));
        Assert.False(IsOn(close));
        Assert.Same(main.RigCamera, _rig.ActiveCamera);
        Assert.Contains("Close deactivated", _events);
    }

    [Fact]
    public void Bringing_in_the_same_camera_twice_tracks_it_once()
    {
        var a = Camera("A");
        a.TransitInTracked();
        a.TransitInTracked();
        Frame();
        a.TransitInTracked();
        Assert.Equal(["A"], Tracked);
    }

    [Fact]
    public void Track_removals_take_the_latest_entry_or_every_entry_of_a_camera()
    {
        var a = Camera("A");
        var b = Camera("B");
        a.CutInTracked();
        b.CutInTracked();
        a.CutInTracked();
        Assert.Equal(["A", "B", "A"], Tracked);

        a.RemoveLastTrack();
        Assert.Equal(["A", "B"], Tracked);
        a.CutInTracked();
        a.RemoveAllTracks();
        Assert.Equal(["B"], Tracked);
        Assert.True(IsOn(a));
    }

    [Fact]
    public void With_transitions_disabled_switches_are_ignored_but_track_removals_work()
    {
        var a = Camera("A");
        var b = Camera("B");
        a.CutInTracked();
        b.CutInTracked();
        _brain.DisableCameraTransitions();
        _events.Clear();

        a.CutIn();
        b.TransitOut();
        a.TransitInTracked();
        Assert.Empty(_events);
        Assert.True(IsOn(b));

        b.RemoveAllTracks();
        Assert.Equal(["A"], Tracked);

        _brain.EnableCameraTransitions();
        a.CutIn();
        Assert.True(IsOn(a));
    }

    [Fact]
    public void Wrong_kinds_of_reference_are_invalid_cast_errors_when_used()
    {
        var notRig = new SceneObject("Not a rig");
        var camera = notRig.AddComponent<VirtualCamera>().Set("m_RigCamera", notRig.Transform).Set("m_CameraBrain", _asset);
        Assert.Throws<InvalidCastException>(() => camera.RigCamera);

        var a = Camera("A");
        a.CutIn();
        _brain.Set("m_BaseTrackCamera", _asset);
        Assert.Throws<InvalidCastException>(a.CutOut);
    }

    [Fact]
    public void Without_a_linked_brain_the_camera_actions_do_nothing()
    {
        var asset = DataAsset.Create<CameraBrainAsset>();
        var obj = new SceneObject("Orphan");
        var camera = obj.AddComponent<VirtualCamera>().Set("m_RigCamera", obj.AddComponent<RigCamera>()).Set("m_CameraBrain", asset);

        camera.CutInTracked();
        camera.TransitOut();

        Assert.True(obj.ActiveSelf);
        Assert.Empty(_brain.TrackedCameras);
    }

    [Fact]
    public void A_destroyed_brain_leaves_its_asset_empty_and_hears_the_rig_brain_no_more()
    {
        var a = Camera("A");
        EngineObject.Destroy(_brain);
        _test.LogSink.Clear();
        _events.Clear();

        a.CutIn();
        a.SceneObject.SetActive(true);
        Frame();

        Assert.Null(_asset.LinkedObject);
        Assert.Same(a.RigCamera, _rig.ActiveCamera);
        Assert.Empty(_events);
        Assert.Empty(_test.LogSink.Messages(LogLevel.Info));
    }
}
