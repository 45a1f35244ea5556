using System.Numerics;
using Orvel.Engine;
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
    public void The_three_buttons_raise_the_wired_actions()
    {
        using var test = new TestWorld(new JsonContent(RepoPaths.SamplesContent, ContentFolder.TypesOf(typeof(SampleWiringSceneTests).Assembly)));
        test.World.Start("EventWiringSample");
        Assert.Empty(test.LogSink.Entries);

        // The buttons stand 140 pixels apart around the middle of the 1280x720 screen, top to bottom.
        Click(test, new Vector2(640, 220));
        Click(test, new Vector2(640, 360));
        Click(test, new Vector2(640, 500));
        Assert.Equal(["NoArg Action called", "NoArg Action called", "SampleBase Action called, ToString: Sample Derived"],
            test.LogSink.Messages(LogLevel.Info));

        // Once the action owner is gone its registrations are gone too.
        EngineObject.Destroy(test.World.FindComponent<ModuleSecond>());
        test.World.FindComponent<ModuleFirst>()!.RaiseIntFloatEvent();
        Assert.Equal(3, test.LogSink.Messages(LogLevel.Info).Count);
        Assert.Empty(test.Errors);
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
