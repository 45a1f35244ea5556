/*
 * Plays a whole camera change set up purely as data: a scene with a brain, two virtual cameras, a
 * fading panel and the rows that join them. Cutting to the close-up raises its event, which starts
 * the fade; the fade's completion then takes the close-up out, and the brain falls back to its
 * base camera. The test makes only the first cut itself, so the rest shows that the loaded
 * references, asset links and event rows work together.
 */
using Orvel.Engine;
using Orvel.Engine.Cameras;
using Orvel.Engine.UI;
using Orvel.Framework.HandyCamera;

namespace Orvel.Framework.Tests.CameraBrains;

/// <summary>Cameras and a fader wired only by authored rows, loaded from a scene file.</summary>
public sealed class AuthoredCameraSceneTests
{
    [Fact]
    public void A_close_up_fades_a_panel_when_it_comes_in_and_goes_back_to_the_base_camera_when_the_fade_completes()
    {
        using var content = new ContentFolder("View");
        content.Asset("Links/Brain", """{ "type": "CameraBrainAsset" }""");
        content.Asset("Links/MainCamera", """{ "type": "VirtualCameraAssetLink" }""");
        // The cameras name the brain through the Links/Brain asset, and the brain finds its base
        // camera through Links/MainCamera. The rows pick actions and events by index, so a change
        // in how the fader or the camera orders them changes what these rows do.
        content.Scene("View", """
            { "name": "Main Camera", "components": [
                { "id": "rig", "type": "RigBrain" },
                { "type": "CameraBrain", "fields": { "m_BrainAsset": { "asset": "Links/Brain" }, "m_Brain": { "ref": "rig" },
                  "m_BaseTrackCamera": { "asset": "Links/MainCamera" } } } ] },
            { "name": "Wide", "components": [
                { "id": "wideRig", "type": "RigCamera" },
                { "id": "wide", "type": "VirtualCamera", "fields": { "m_RigCamera": { "ref": "wideRig" }, "m_CameraBrain": { "asset": "Links/Brain" } } },
                { "type": "VirtualCameraLink", "fields": { "m_VirtualCamera": { "ref": "wide" }, "m_VirtualCameraAsset": { "asset": "Links/MainCamera" } } } ] },
            { "name": "Close", "active": false, "components": [
                { "id": "closeRig", "type": "RigCamera" },
                { "id": "close", "type": "VirtualCamera", "fields": { "m_RigCamera": { "ref": "closeRig" }, "m_CameraBrain": { "asset": "Links/Brain" } } } ] },
            { "name": "Panel", "components": [
                { "id": "group", "type": "CanvasGroup" },
                { "id": "fader", "type": "CanvasGroupFader", "fields": { "m_CanvasGroup": { "ref": "group" }, "m_Duration": 0.5 } } ] },
            { "name": "Wiring", "components": [ { "type": "AwakeeEventRegisteror", "fields": { "m_Registers": [
                { "m_Action": { "ref": "fader" }, "m_ActionIndex": 0, "m_Event": { "ref": "close" }, "m_EventIndex": 0 },
                { "m_Action": { "ref": "close" }, "m_ActionIndex": 5, "m_Event": { "ref": "fader" }, "m_EventIndex": 5 },
            ] } } ] }
            """);
        using var test = content.Start();
        // Set before the world starts, so that an exception in a start-up hook fails the test.
        test.World.Settings.RethrowHookExceptions = true;
        test.World.Start();
        test.World.Run(2);
        var rig = test.World.FindComponent<RigBrain>()!;
        var cameras = new List<VirtualCamera>();
        // Close is switched off in the scene, so a search of active objects alone would miss it.
        test.World.FindComponents(cameras, includeInactive: true);
        var close = cameras.Single(c => c.Name == "Close");
        Assert.Equal("Wide", rig.ActiveCamera!.Name);
        // Drops the messages from Wide coming in at the start, which would otherwise lead the list
        // compared below.
        test.LogSink.Clear();

        close.CutInTracked();
        Assert.Equal("Close", rig.ActiveCamera!.Name);
        // These frames have to outlast the half-second fade, since its completion triggers the way
        // back.
        test.World.Run(40);

        Assert.Equal(0f, test.World.FindComponent<CanvasGroup>()!.Alpha);
        Assert.Equal("Wide", rig.ActiveCamera!.Name);
        Assert.False(close.SceneObject.ActiveSelf);
        // CutInTracked had listed Close; going out removed it, and the empty list is what brings
        // in the base camera.
        Assert.Empty(test.World.FindComponent<CameraBrain>()!.TrackedCameras);
        Assert.Equal(["Virtual camera changed, previous: Wide", "Virtual camera changed, new: Close", "Virtual camera cut, camera: Close",
                      "Virtual camera changed, previous: Close", "Virtual camera changed, new: Wide", "Virtual camera cut, camera: Wide"],
            test.LogSink.Messages(LogLevel.Info).Where(m => m.StartsWith("Virtual camera", StringComparison.Ordinal)).ToList());
        Assert.Empty(test.Errors);
    }
}
