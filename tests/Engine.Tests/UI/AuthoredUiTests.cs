/*
 * Loads a small menu written as JSON assets and a scene, then checks that it works without any
 * setup in code. The content folder is opened as the world's content, the world is started, and an
 * empty log shows that it loaded without complaint. The test then presses the button through the
 * input, reads the filled draw list and follows the audio source to its mixer groups. Positions
 * are authored in 640x360 canvas units but clicked and drawn in screen pixels.
 */
using System.Numerics;
using Orvel.Engine.Audio;
using Orvel.Engine.Tests.Content;
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.UI;

public sealed class AuthoredUiTests
{
    [Fact]
    public void Controls_and_sounds_are_authored_in_scene_files_and_work_as_loaded()
    {
        using var content = new ContentFolder("Menu");
        content.Asset("Audio/Master", """{ "type": "AudioMixerGroup", "fields": { "m_Volume": 0.5 } }""");
        content.Asset("Audio/Effects", """{ "type": "AudioMixerGroup", "fields": { "m_Volume": 0.5, "m_Parent": { "asset": "Audio/Master" } } }""");
        content.Asset("Sprites/Panel", """{ "type": "Sprite", "fields": { "m_Texture": "textures/panel.png" } }""");
        content.Scene("Menu", """
            { "name": "Canvas", "rectangle": {}, "components": [ { "type": "Canvas", "fields": { "m_ReferenceResolution": [640, 360] } } ],
              "children": [
                { "name": "Play", "rectangle": { "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "anchoredPosition": [10, 10], "sizeDelta": [100, 40] },
                  "components": [
                    { "id": "image", "type": "Image", "fields": { "m_Color": "#336699", "m_Sprite": { "asset": "Sprites/Panel" } } },
                    { "type": "Button", "fields": { "m_TargetGraphic": { "ref": "image" }, "m_HoverColor": [0.9, 0.9, 0.9] } },
                    { "type": "Outline", "fields": { "m_EffectColor": [0, 0, 0, 1], "m_Width": 3 } } ],
                  "children": [
                    { "rectangle": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
                      "components": [ { "type": "RichTextLabel", "fields": { "m_Text": "<b>Play</b>", "m_FontSize": 20, "m_Alignment": "MiddleLeft", "m_RaycastTarget": false } } ] } ] },
                { "name": "Music", "components": [ { "type": "AudioSource", "fields": {
                    "m_Clip": null, "m_OutputGroup": { "asset": "Audio/Effects" }, "m_Volume": 0.8, "m_Loop": true, "m_PlayOnStart": true } } ] } ] }
            """);
        // Declared after the content folder, so it is disposed first and the folder outlives the
        // world that reads from it.
        using var test = new TestWorld(content.Open());
        test.World.Start();
        Assert.Empty(test.LogSink.Entries);

        var button = test.World.FindComponent<Button>()!;
        int clicks = 0;
        button.Clicked += () => clicks++;
        // Screen point (30, 30) is canvas point (15, 15), inside the button, which spans 10 to 110
        // across and 10 to 50 down.
        test.Input.Press(new Vector2(30, 30)); // the canvas is scaled by 2 on the 1280x720 screen
        test.World.Frame(1f / 60f);
        test.Input.Release();
        test.World.Frame(1f / 60f);
        Assert.Equal(1, clicks);

        var list = new UIDrawList();
        test.World.GetService<UIService>().FillDrawList(list);
        // The parent's image comes before its child's text, so the items are read by index. The
        // scale of 2 applies to the position, the size, the outline width (3 to 6) and the font
        // size (20 to 40).
        var image = list.Items[0];
        Assert.Equal((UIDrawKind.Sprite, "textures/panel.png"), (image.Kind, image.Sprite!.Texture));
        Assert.Equal(new Rect(20, 20, 200, 80), image.Rect);
        Assert.Equal(6f, image.OutlineWidth);
        var text = list.Items[1];
        Assert.Equal(("Play", true, 40f, 20f), (text.Text, text.Bold, text.FontSize, text.Rect.X));

        var music = test.World.FindComponent<AudioSource>()!;
        // The group's 0.5 times its parent's 0.5 gives 0.25; the source's own volume of 0.8 is not
        // part of it.
        Assert.Equal(0.25f, music.OutputGroup!.EffectiveVolume);
        Assert.True(music.Loop);
    }
}
