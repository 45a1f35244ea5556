using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.GenericEventSystem.Test;

namespace Orvel.Framework.Tests.EventSystem;

/// <summary>Rows that name their action and event by published name, by index, or by both.</summary>
public sealed class WiringByNameTests
{
    // ModuleFirst publishes OnNoArgEvent, OnIntFloatEvent, OnSampleDerivedEvent; ModuleSecond publishes
    // NoArgAction, IntFloatAction, SampleBaseAction, SampleDerivedAction.
    private const string Modules = """
        { "components": [ { "id": "first", "type": "ModuleFirst" } ] },
        { "components": [ { "id": "second", "type": "ModuleSecond" } ] },
        """;

    private const string Rows = """
        { "name": "Wiring", "components": [ { "type": "AwakeeEventRegisteror", "fields": { "m_Registers": [
          { "m_Action": { "ref": "second" }, "m_ActionName": "NoArgAction", "m_Event": { "ref": "first" }, "m_EventName": "OnNoArgEvent" },
          { "m_Action": { "ref": "second" }, "m_ActionName": "SampleBaseAction", "m_ActionIndex": 2, "m_Event": { "ref": "first" }, "m_EventName": "OnSampleDerivedEvent", "m_EventIndex": 2 },
          { "m_Action": { "ref": "second" }, "m_ActionIndex": 1, "m_Event": { "ref": "first" }, "m_EventName": "OnIntFloatEvent" },
          { "m_Action": { "ref": "second" }, "m_ActionName": "IntFloatAction", "m_ActionIndex": 0, "m_Event": { "ref": "first" }, "m_EventName": "OnIntFloat" },
          { "m_Action": { "ref": "second" }, "m_ActionName": "Restart", "m_Event": { "ref": "first" }, "m_EventIndex": 1 } ] } } ] }
        """;

    [Fact]
    public void Rows_wire_by_name_by_index_or_both_and_a_name_that_does_not_fit_skips_its_row_with_an_error()
    {
        using var content = new ContentFolder("Named");
        content.Scene("Named", Modules + Rows);
        using var test = content.Start();
        test.World.Start();

        var first = test.World.FindComponent<ModuleFirst>()!;
        first.RaiseNoArgEvent();
        first.RaiseIntFloatEvent();
        first.RaiseSampleDerivedEvent();
        Assert.Equal(["NoArg Action called", "IntFloat Action called, int value: 7, float value: 3.5", "SampleBase Action called, ToString: Sample Derived"],
            test.LogSink.Messages(LogLevel.Info));
        const string publishedActions = "its actions are NoArgAction (0), IntFloatAction (1), SampleBaseAction (2), SampleDerivedAction (3)";
        Assert.Equal([
            "Row 3 of the registeror \"Wiring\" in the scene \"Named\" is skipped: the action name \"IntFloatAction\" is action 1 of ModuleSecond \"Object\", " +
                "but the action index 0 is \"NoArgAction\"; give one of them, or both naming the same action.",
            "Row 3 of the registeror \"Wiring\" in the scene \"Named\" is skipped: ModuleFirst \"Object\" publishes no event named \"OnIntFloat\"; " +
                "its events are OnNoArgEvent (0), OnIntFloatEvent (1), OnSampleDerivedEvent (2).",
            $"Row 4 of the registeror \"Wiring\" in the scene \"Named\" is skipped: ModuleSecond \"Object\" publishes no action named \"Restart\"; {publishedActions}.",
        ], test.Errors);
    }

    [Fact]
    public void The_content_check_refuses_unknown_names_and_disagreements_with_the_file_the_row_and_the_published_names()
    {
        using var content = new ContentFolder();
        content.Scene("Named", Modules + Rows);
        var output = new StringWriter();

        int result = ContentWiringCheck.Run(content.Root, ContentFolder.TypesOf(typeof(WiringByNameTests).Assembly), output);

        Assert.Equal(1, result);
        const string row = "scenes/Named.scene.json: Wiring (AwakeeEventRegisteror), m_Registers";
        Assert.Equal([
            $"{row}[3]: the action name \"IntFloatAction\" is action 1 of ModuleSecond \"Object\", but the action index 0 is \"NoArgAction\"; give one of them, or both naming the same action",
            $"{row}[3]: ModuleFirst \"Object\" publishes no event named \"OnIntFloat\"; its events are OnNoArgEvent (0), OnIntFloatEvent (1), OnSampleDerivedEvent (2)",
            $"{row}[4]: ModuleSecond \"Object\" publishes no action named \"Restart\"; its actions are NoArgAction (0), IntFloatAction (1), SampleBaseAction (2), SampleDerivedAction (3)",
            $"Checked the wiring of 1 content files in {content.Root}: 3 wiring problems, 0 files that could not be read.",
        ], output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void The_state_machine_names_its_actions_and_completion_events_by_name()
    {
        using var content = new ContentFolder("Machine");
        content.Scene("Machine", Modules + """
            { "name": "Machine", "components": [ { "type": "SudoStraightStateMachine", "fields": { "m_States": [
              { "m_Actions": [ { "m_Action": { "ref": "second" }, "m_ActionName": "NoArgAction" } ],
                "m_CompleteEvents": [ { "m_Event": { "ref": "first" }, "m_EventName": "OnSampleDerivedEvent" } ] },
              { "m_Actions": [ { "m_Action": { "ref": "second" }, "m_ActionName": "NoSuchAction" } ] } ] } } ] }
            """);
        using var test = content.Start();
        test.World.Start();
        var first = test.World.FindComponent<ModuleFirst>()!;

        first.RaiseNoArgEvent(); // not the completion event
        Assert.Equal(["NoArg Action called"], test.LogSink.Messages(LogLevel.Info));
        Assert.Empty(test.Errors);
        first.RaiseSampleDerivedEvent();
        Assert.Equal(["A row of state 1 of the state machine \"Machine\" in the scene \"Machine\" is skipped: ModuleSecond \"Object\" publishes no action named \"NoSuchAction\"; " +
                      "its actions are NoArgAction (0), IntFloatAction (1), SampleBaseAction (2), SampleDerivedAction (3)."], test.Errors);
    }

    [Theory]
    [InlineData("OnClick", "OnClick")]
    [InlineData("m_OnSwitchInStart", "OnSwitchInStart")]
    [InlineData("this.OnClick", "OnClick")]
    [InlineData("m_Events[0]", "Events[0]")]
    public void An_event_is_published_under_the_member_it_was_read_from(string member, string name) =>
        Assert.Equal(name, PublishedNames.FromMember(member));
}
