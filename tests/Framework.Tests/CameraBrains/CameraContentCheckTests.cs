/*
 * Feeds ContentWiringCheck a throwaway folder with one data asset and one scene, then compares its
 * whole report with the expected text. The scene mixes correct camera and tween references with
 * wrong ones, so the test covers both what the check reports and what it must leave unmentioned.
 */
using Orvel.Framework.GenericEventSystem;

namespace Orvel.Framework.Tests.CameraBrains;

public sealed class CameraContentCheckTests
{
    [Fact]
    public void The_check_knows_the_camera_and_tween_wiring_and_reports_references_of_the_wrong_kind()
    {
        using var content = new ContentFolder();
        content.Asset("DataAssets/Brain", """{ "type": "CameraBrainAsset" }""");
        // The correct parts must stay silent: m_Brain, m_CameraBrain, the Wide m_RigCamera, and
        // row 0, which joins event 5 of the fader to action 3 of the virtual camera. Four parts
        // are wrong: an asset where a camera link belongs, the id of an object where a rig camera
        // belongs, and rows 1 and 2, whose arguments do not fit.
        content.Scene("View", """
            { "name": "Main Camera", "components": [
                { "id": "rig", "type": "RigBrain" },
                { "id": "brain", "type": "CameraBrain", "fields": { "m_BrainAsset": { "asset": "DataAssets/Brain" }, "m_Brain": { "ref": "rig" },
                  "m_BaseTrackCamera": { "asset": "DataAssets/Brain" } } } ] },
            { "id": "wide", "name": "Wide", "components": [
                { "id": "wideRig", "type": "RigCamera" },
                { "id": "wideCamera", "type": "VirtualCamera", "fields": { "m_RigCamera": { "ref": "wideRig" }, "m_CameraBrain": { "asset": "DataAssets/Brain" } } },
                { "id": "fade", "type": "CanvasGroupFader" } ] },
            { "id": "bad", "name": "Bad", "components": [
                { "type": "VirtualCamera", "fields": { "m_RigCamera": { "ref": "bad" } } } ] },
            { "name": "Wiring", "components": [ { "type": "AwakeeEventRegisteror", "fields": { "m_Registers": [
                { "m_Action": { "ref": "wideCamera" }, "m_ActionIndex": 3, "m_Event": { "ref": "fade" }, "m_EventIndex": 5 },
                { "m_Action": { "ref": "fade" }, "m_ActionIndex": 13, "m_Event": { "ref": "brain" }, "m_EventIndex": 0 },
                { "m_Action": { "ref": "brain" }, "m_ActionIndex": 0, "m_Event": { "ref": "wideCamera" }, "m_EventIndex": 0 },
            ] } } ] }
            """);
        var output = new StringWriter();

        int result = ContentWiringCheck.Run(content.Root, ContentFolder.TypesOf(typeof(CameraContentCheckTests).Assembly), output);

        Assert.Equal(1, result);
        // Lines follow the order of the scene, and the final count of 2 files is the asset plus
        // the scene. Carriage returns are removed so that the comparison also holds where the
        // writer ends lines with \r\n.
        Assert.Equal(string.Join("\n", [
            "scenes/View.scene.json: Main Camera (CameraBrain), m_BaseTrackCamera: Brain (CameraBrainAsset) is not of type IObjectLink<VirtualCamera>, which this reference must hold",
            "scenes/View.scene.json: Bad (VirtualCamera), m_RigCamera: Bad (Transform) is not of type IRigCamera, which this reference must hold",
            "scenes/View.scene.json: Wiring (AwakeeEventRegisteror), m_Registers[1]: the event 0 of Main Camera (CameraBrain) cannot take the action 13 of Wide (CanvasGroupFader): " +
                "the argument types do not fit; the event passes (IRigCamera, IRigCamera), the action takes (Single)",
            "scenes/View.scene.json: Wiring (AwakeeEventRegisteror), m_Registers[2]: the event 0 of Wide (VirtualCamera) cannot take the action 0 of Main Camera (CameraBrain): " +
                "the action has more arguments than the event; the event passes (), the action takes (VirtualCamera)",
            $"Checked the wiring of 2 content files in {content.Root}: 4 wiring problems, 0 files that could not be read.",
        ]), output.ToString().TrimEnd().Replace("\r", ""));
    }
}
