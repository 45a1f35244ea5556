using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.GenericEventSystem.Test;

namespace Orvel.Framework.Tests.EventSystem;

/// <summary>The event-wiring sample scene, loaded from the samples folder and played through the pointer.</summary>
public sealed class SampleWiringSceneTests
{
    private static void Click(TestWorld test, Vector2 position)
    {
        test.Input.Press(position);
        test.World.Frame(1f / 60f);
        test.Input.Release();
        test.World.Frame(1f / 60f);
    }

    [Fact]
    public void The_three_buttons_raise_the_wired_actions_and_show_the_arguments_on_screen()
    {
        using var test = new TestWorld(new JsonContent(RepoPaths.SamplesContent, ContentFolder.TypesOf(typeof(SampleWiringSceneTests).Assembly)));
        test.World.Start("EventWiringSample");
        Assert.Empty(test.LogSink.Entries);
        var eventLabel = Label(test, "Event output");
        var actionLabel = Label(test, "Action output");

        // The buttons stand in a column left of the middle of the 1280x720 screen, 140 pixels apart, top to bottom.
        Click(test, new Vector2(300, 220));
        Assert.Equal("OnNoArgEvent raised, no arguments", eventLabel.Text);
        Assert.Equal("NoArg Action called", actionLabel.Text);
        Click(test, new Vector2(300, 360));
        Assert.Equal("OnIntFloatEvent raised with (7, 3.5)", eventLabel.Text);
        Click(test, new Vector2(300, 500));
        Assert.Equal("OnSampleDerivedEvent raised with (Sample Derived)", eventLabel.Text);
        // The int-and-float event reaches the action that takes both before the one that takes none, through a converter.
        string[] calls = ["NoArg Action called", "IntFloat Action called, int value: 7, float value: 3.5", "NoArg Action called",
            "SampleBase Action called, ToString: Sample Derived"];
        Assert.Equal(calls, test.LogSink.Messages(LogLevel.Info));
        Assert.Equal(string.Join('\n', calls), actionLabel.Text); // the last four calls, oldest first
        Click(test, new Vector2(300, 220));
        Assert.Equal(string.Join('\n', calls.Skip(1).Append("NoArg Action called")), actionLabel.Text);

        // Once the action owner is gone its registrations are gone too.
        EngineObject.Destroy(test.World.FindComponent<ModuleSecond>());
        test.World.FindComponent<ModuleFirst>()!.RaiseIntFloatEvent();
        Assert.Equal(5, test.LogSink.Messages(LogLevel.Info).Count);
        Assert.Empty(test.Errors);
    }

    private static Label Label(TestWorld test, string objectName)
    {
        var labels = new List<Label>();
        test.World.FindComponents(labels);
        return labels.Single(l => l.SceneObject.Name == objectName);
    }

    [Fact]
    public void A_row_the_event_cannot_take_is_refused_at_load_and_the_other_rows_still_work()
    {
        using var content = new ContentFolder("Broken");
        content.Write("scenes/Broken.scene.json", """
            { "objects": [
              { "components": [ { "id": "first", "type": "ModuleFirst" } ] },
              { "components": [ { "id": "second", "type": "ModuleSecond" } ] },
              { "name": "Wiring", "components": [ { "type": "AwakeeEventRegisteror", "fields": { "m_Registers": [
                { "m_Action": { "ref": "second" }, "m_ActionIndex": 1, "m_Event": { "ref": "first" }, "m_EventIndex": 0 },
                { "m_Action": { "ref": "second" }, "m_ActionIndex": 1, "m_Event": { "ref": "first" }, "m_EventIndex": 1 } ] } } ] } ] }
            """);
        using var test = content.Start();
        test.World.Start();
        Assert.Equal(3, test.LogSink.Messages(LogLevel.Warning).Count); // the sample module names each missing button
        Assert.Contains("does not support registering action", test.LogSink.Messages(LogLevel.Exception).Single());
        Assert.Equal(["The multiple registeration for MultipleAction \"Object\" of type Orvel.Framework.GenericEventSystem.Test.ModuleSecond " +
                      "with index 1 and MultipleEvent \"Object\" of type Orvel.Framework.GenericEventSystem.Test.ModuleFirst with index 0 was failed by exception."],
            test.Errors);

        test.World.FindComponent<ModuleFirst>()!.RaiseIntFloatEvent();
        Assert.Equal("IntFloat Action called, int value: 7, float value: 3.5", test.LogSink.Messages(LogLevel.Info).Single());
    }
}
