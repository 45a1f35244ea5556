using Orvel.Framework.GenericEventSystem;

namespace Orvel.Framework.Tests.Flow;

public sealed class FlowContentCheckTests
{
    [Fact]
    public void State_machine_rows_and_references_of_the_wrong_kind_are_reported_with_file_object_and_row()
    {
        using var content = new ContentFolder();
        content.Scene("Flow", """
            { "name": "Signals", "components": [ { "id": "signals", "type": "Signals" } ] },
            { "name": "Journal", "components": [ { "id": "journal", "type": "Journal" } ] },
            { "name": "Machine", "components": [ { "type": "SudoStraightStateMachine", "fields": { "m_States": [
              { "m_Actions": [ { "m_Action": { "ref": "journal" }, "m_ActionIndex": 0 }, { "m_Action": { "ref": "journal" }, "m_ActionIndex": 2 },
                               { "m_Action": { "ref": "journal" }, "m_ActionIndex": 7 } ],
                "m_CompleteEvents": [ { "m_Event": { "ref": "signals" }, "m_EventIndex": 2 }, { "m_Event": null, "m_EventIndex": 0 } ] },
            ] } } ] },
            { "name": "Branch", "components": [ { "type": "ConditionalAction", "fields": { "m_Condition": { "ref": "journal" } } } ] },
            { "name": "Gate", "components": [ { "type": "MultiConditionalAction", "fields": { "m_Conditions": [ { "ref": "signals" }, null ] } } ] },
            { "name": "Switch", "components": [ { "type": "MultipleActivator", "fields": { "m_Activatables": [ { "ref": "journal" } ] } } ] },
            { "name": "Fine", "components": [ { "id": "fine", "type": "Flag" }, { "type": "ConditionalAction", "fields": { "m_Condition": { "ref": "fine" } } } ] }
            """);
        var output = new StringWriter();

        int result = ContentWiringCheck.Run(content.Root, ContentFolder.TypesOf(typeof(FlowContentCheckTests).Assembly), output);

        Assert.Equal(1, result);
        const string file = "scenes/Flow.scene.json";
        Assert.Equal(string.Join("\n", [
            $"{file}: Machine (SudoStraightStateMachine), m_States[0].m_Actions[1]: the action 2 of Journal (Journal) takes arguments (Int32), " +
                "and the rows of this field are called without arguments, so it would be skipped",
            $"{file}: Machine (SudoStraightStateMachine), m_States[0].m_Actions[2]: the action index 7 is outside the 4 actions (0-3) that Journal (Journal) publishes",
            $"{file}: Machine (SudoStraightStateMachine), m_States[0].m_CompleteEvents[1]: the event owner is missing",
            $"{file}: Branch (ConditionalAction), m_Condition: Journal (Journal) is not of type IValueGetter<Boolean>, which this reference must hold",
            $"{file}: Gate (MultiConditionalAction), m_Conditions[0]: Signals (Signals) is not of type IValueGetter<Boolean>, which this reference must hold",
            $"{file}: Switch (MultipleActivator), m_Activatables[0]: Journal (Journal) is not of type IActivatable, which this reference must hold",
            $"Checked the wiring of 1 content files in {content.Root}: 6 wiring problems, 0 files that could not be read.",
        ]), output.ToString().TrimEnd().Replace("\r", ""));
    }

    [Fact]
    public void A_completion_event_listed_twice_in_one_state_is_a_warning_that_does_not_fail_the_check()
    {
        using var content = new ContentFolder();
        content.Scene("Twice", """
            { "name": "Signals", "components": [ { "id": "signals", "type": "Signals" } ] },
            { "name": "Machine", "components": [ { "type": "SudoStraightStateMachine", "fields": { "m_States": [
              { "m_CompleteEvents": [ { "m_Event": { "ref": "signals" }, "m_EventIndex": 0 }, { "m_Event": { "ref": "signals" }, "m_EventIndex": 1 } ] },
              { "m_CompleteEvents": [ { "m_Event": { "ref": "signals" }, "m_EventIndex": 1 }, { "m_Event": { "ref": "signals" }, "m_EventIndex": 0 },
                                      { "m_Event": { "ref": "signals" }, "m_EventIndex": 1 } ] },
            ] } } ] }
            """);
        var output = new StringWriter();

        int result = ContentWiringCheck.Run(content.Root, ContentFolder.TypesOf(typeof(FlowContentCheckTests).Assembly), output);

        Assert.Equal(0, result);
        Assert.Equal(string.Join("\n", [
            "warning: scenes/Twice.scene.json: Machine (SudoStraightStateMachine), m_States[1].m_CompleteEvents[2]: the event 1 of Signals (Signals) " +
                "is listed already in m_CompleteEvents[0]; the first raise completes the state, so this row does nothing",
            $"Checked the wiring of 1 content files in {content.Root}: 0 wiring problems, 0 files that could not be read.",
        ]), output.ToString().TrimEnd().Replace("\r", ""));
    }

    [Fact]
    public void The_samples_folder_with_the_flow_sample_has_no_wiring_problems()
    {
        var output = new StringWriter();
        int result = ContentWiringCheck.Run(RepoPaths.SamplesContent, ContentFolder.TypesOf(typeof(FlowContentCheckTests).Assembly), output);
        Assert.True(result == 0, output.ToString());
        Assert.Contains(": 0 wiring problems, 0 files that could not be read.", output.ToString());
    }
}
